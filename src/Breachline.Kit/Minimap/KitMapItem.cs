using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// Something the map shows: puts an icon for its object on a map view and keeps it over the
/// object each frame. The icon appears when asked for (the "createIconOnActiveMap" message,
/// or <see cref="ShowOnActiveMap"/>), hides while the object is switched off and goes when
/// the item or its object is destroyed.
/// </summary>
public sealed class KitMapItem : Component
{
    public const string CreateIconMessage = "createIconOnActiveMap";

    // --- configuration ----------------------------------------------------------------

    public KitMapItemKind kind = KitMapItemKind.Enemy;

    /// <summary>The icon's width in world units; 0 uses the map's own icon size.</summary>
    public float iconSize;

    /// <summary>Put the icon on the active map as soon as the item starts, without waiting to be asked.</summary>
    public bool showOnStart;

    // --- run-time -----------------------------------------------------------------------

    private SceneObject? icon;
    private KitMinimap? map;
    private bool complained;

    public SceneObject? Icon => icon is { IsDestroyed: false } ? icon : null;

    public bool HasIcon => Icon is not null;

    /// <summary>The map the icon was made for.</summary>
    public KitMinimap? Map => map;

    // --- life cycle ---------------------------------------------------------------------

    protected override void Awake() => Listen(CreateIconMessage, _ => ShowOnActiveMap());

    protected override void OnEnable() => Icon?.SetActive(true);

    protected override void Start()
    {
        if (showOnStart)
            ShowOnActiveMap();
    }

    protected override void LateUpdate() => Place();

    protected override void OnDisable() => Icon?.SetActive(false);

    protected override void OnDestroy() => RemoveIcon();

    // --- public operations --------------------------------------------------------------

    /// <summary>Make the icon on the map now open (the first active one). Once made, asking again changes nothing.</summary>
    public bool ShowOnActiveMap()
    {
        if (HasIcon)
            return true;
        var active = Engine.FindFirst<KitMinimap>();
        if (active is null)
        {
            if (!complained)
                Log.Error($"map item on '{Name}': no map is open to put its icon on");
            complained = true;
            return false;
        }
        CreateIcon(active);
        return true;
    }

    /// <summary>Make the icon for a given map (replacing any icon made before).</summary>
    public void CreateIcon(KitMinimap target)
    {
        RemoveIcon();
        map = target;
        var size = iconSize > 0f && float.IsFinite(iconSize) ? iconSize : target.iconSize;
        icon = KitMapIcons.Create(Engine, kind, target.IconLayer, size, Name + " map icon");
        icon.SetActive(IsActiveAndEnabled);
        Place();
    }

    public void RemoveIcon()
    {
        if (icon is not null && !icon.IsDestroyed)
            Engine.Destroy(icon);
        icon = null;
    }

    // --- private helpers ----------------------------------------------------------------

    private void Place()
    {
        if (icon is null || icon.IsDestroyed || map is null || map.IsDestroyed)
            return;
        var at = Transform.Position;
        var forward = Transform.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg;
        icon.Transform.SetPositionAndRotation(new Vector3(at.X, map.IconHeight, at.Z), Mathx.Euler(0f, yaw, 0f));
        icon.Transform.LocalScale = new Vector3(map.IconScale);
    }
}
