using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// A map view on a UI panel: an orthographic camera looking straight down on the player from
/// <see cref="Height"/> above, drawing into a texture that a <see cref="UiImage"/> on the panel
/// shows, with an arrow for the player. Map items put their icons on <see cref="IconLayer"/>,
/// which only map cameras draw. The height is the zoom: it is kept in the store under
/// "MinimapCameraHeight", read when the map wakes and written by each zoom.
///
/// Put it on the panel object; hiding the panel hides the camera and the arrow with it.
/// </summary>
public sealed class KitMinimap : Component
{
    public const string HeightKey = "MinimapCameraHeight";

    // --- configuration ----------------------------------------------------------------

    /// <summary>Height above the player when the store holds none.</summary>
    public float defaultHeight = 40f;

    public float minHeight = 15f;
    public float maxHeight = 150f;

    /// <summary>Each zoom step divides (in) or multiplies (out) the height by this.</summary>
    public float zoomStep = 1.25f;

    /// <summary>Half the view's height in world units per metre of camera height.</summary>
    public float viewPerHeight = 0.5f;

    /// <summary>The layer map icons are drawn on; no other camera draws it.</summary>
    public int iconLayer = 30;

    /// <summary>What the map draws besides its icons (leave out the layers of bodies, which icons stand for).</summary>
    public uint cullingMask = LayerMask.All;

    /// <summary>Icon width in world units at the default height.</summary>
    public float iconSize = 2.5f;

    public int textureSize = 256;

    /// <summary>The map's picture is redrawn every this many frames.</summary>
    public int redrawEvery = 2;

    public Rgba background = new(26, 32, 40);

    /// <summary>Turn the map with the player (the arrow then always points up) instead of keeping north up.</summary>
    public bool rotateWithPlayer;

    /// <summary>What the map follows; the kit's player when not set.</summary>
    public Transform? follow;

    /// <summary>Where the picture is shown; this object's image, or a new one filling the panel, when not set.</summary>
    public UiImage? image;

    // --- run-time -----------------------------------------------------------------------

    private Camera? view;
    private RenderTexture? texture;
    private SceneObject? arrow;
    private float height;

    public float Height => height;

    public Camera? View => view;

    public RenderTexture? Texture => texture;

    public SceneObject? PlayerArrow => arrow;

    /// <summary>The icon layer, checked: a bad setting falls back to 30.</summary>
    public int IconLayer => iconLayer is >= 0 and <= 31 ? iconLayer : 30;

    /// <summary>Icons grow as the map zooms out, so they keep their size on the screen.</summary>
    public float IconScale => height / MathF.Max(float.IsFinite(defaultHeight) ? defaultHeight : 40f, 1f);

    /// <summary>Icons float this high, just under the camera, so roofs never hide them.</summary>
    public float IconHeight => Followed() is { } t ? t.Position.Y + height - 2f : height - 2f;

    // --- life cycle ---------------------------------------------------------------------

    protected override void Awake()
    {
        if (iconLayer is < 0 or > 31)
            Log.Error($"minimap '{Name}': icon layer {iconLayer} is not a layer; using 30");
        height = Checked(Store.GetFloat(HeightKey, defaultHeight));
        texture = new RenderTexture(Math.Clamp(textureSize, 16, 2048), Math.Clamp(textureSize, 16, 2048));

        var eye = Engine.CreateObject(Name + " camera");
        eye.Layer = IconLayer;
        view = eye.AddComponent<Camera>();
        view.Orthographic = true;
        view.TargetTexture = texture;
        view.RedrawEvery = Math.Max(redrawEvery, 1);
        view.CullingMask = LayerMask.With(cullingMask, IconLayer);
        view.Background = background;
        view.ClearScreen = true;
        view.Depth = -10;
        // Fog would grey the map out from this high up.
        view.FogStart = 5000f;
        view.FogEnd = 6000f;

        arrow = KitMapIcons.Create(Engine, KitMapItemKind.Player, IconLayer, iconSize, Name + " player arrow");

        image ??= GetComponent<UiImage>() ?? CreateImage();
        image.Texture = texture;
        ApplyHeight();
    }

    protected override void OnEnable()
    {
        view?.SceneObject.SetActive(true);
        arrow?.SetActive(true);
        Follow();
    }

    protected override void Start() => HideIconsFromOtherCameras();

    protected override void LateUpdate() => Follow();

    protected override void OnDisable()
    {
        if (view is { IsDestroyed: false })
            view.SceneObject.SetActive(false);
        if (arrow is { IsDestroyed: false })
            arrow.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (view is { IsDestroyed: false })
            Engine.Destroy(view.SceneObject);
        if (arrow is { IsDestroyed: false })
            Engine.Destroy(arrow);
    }

    // --- public operations --------------------------------------------------------------

    public void ZoomIn() => SetHeight(height / ZoomFactor);

    public void ZoomOut() => SetHeight(height * ZoomFactor);

    /// <summary>Put the camera at a new height (kept within the limits) and store it.</summary>
    public void SetHeight(float metres)
    {
        if (!float.IsFinite(metres))
        {
            Log.Error($"minimap '{Name}': height {metres} is not a number; keeping {height}");
            return;
        }
        var clamped = Math.Clamp(metres, MathF.Min(minHeight, maxHeight), MathF.Max(minHeight, maxHeight));
        if (clamped == height)
            return;
        height = clamped;
        Store.SetFloat(HeightKey, height);
        ApplyHeight();
    }

    /// <summary>Keep map icons out of another camera's view (the world cameras, which wake after the map).</summary>
    public void HideIconsFrom(Camera camera)
    {
        if (camera != view)
            camera.CullingMask = LayerMask.Without(camera.CullingMask, IconLayer);
    }

    /// <summary>Keep map icons out of every other camera now in the scene.</summary>
    public void HideIconsFromOtherCameras()
    {
        var cameras = new List<Camera>();
        Engine.FindAll(cameras);
        foreach (var camera in cameras)
        {
            // Map cameras stand on the icon layer themselves, and keep drawing it.
            if (camera.SceneObject.Layer != IconLayer)
                HideIconsFrom(camera);
        }
    }

    // --- private helpers ----------------------------------------------------------------

    private float ZoomFactor => float.IsFinite(zoomStep) && zoomStep > 1f ? zoomStep : 1.25f;

    private float Checked(float stored)
    {
        var low = MathF.Min(minHeight, maxHeight);
        var high = MathF.Max(minHeight, maxHeight);
        if (float.IsFinite(stored) && stored > 0f)
            return Math.Clamp(stored, low, high);
        Log.Error($"minimap '{Name}': stored height {stored} is not usable; using {defaultHeight}");
        return Math.Clamp(float.IsFinite(defaultHeight) && defaultHeight > 0f ? defaultHeight : 40f, low, high);
    }

    private void ApplyHeight()
    {
        if (view is null)
            return;
        view.OrthographicSize = height * (float.IsFinite(viewPerHeight) && viewPerHeight > 0f ? viewPerHeight : 0.5f);
        view.Near = 0.5f;
        view.Far = height + 200f;
        if (arrow is not null)
            arrow.Transform.LocalScale = new Vector3(IconScale);
        Follow();
    }

    private Transform? Followed() => follow is { SceneObject.IsDestroyed: false } ? follow : Engine.GetSystem<KitSystem>()?.Player?.Transform;

    private void Follow()
    {
        if (view is null)
            return;
        var target = Followed();
        var at = target?.Position ?? Vector3.Zero;
        var forward = target?.Forward ?? Vector3.UnitZ;
        var yaw = MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg;
        // Pitched straight down, the camera's up is the map's north (or the player's facing).
        view.Transform.SetPositionAndRotation(at + Vector3.UnitY * height, Mathx.Euler(90f, rotateWithPlayer ? yaw : 0f, 0f));
        if (arrow is not null)
            arrow.Transform.SetPositionAndRotation(new Vector3(at.X, at.Y + height - 2f, at.Z), Mathx.Euler(0f, yaw, 0f));
    }

    private UiImage CreateImage()
    {
        var obj = Engine.CreateObject(Name + " picture", Transform);
        obj.AddComponent<UiRect>().Stretch(4f);
        var created = obj.AddComponent<UiImage>();
        created.RaycastTarget = false;
        return created;
    }
}
