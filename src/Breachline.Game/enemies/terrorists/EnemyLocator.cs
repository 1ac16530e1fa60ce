using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The health bar that floats over a terrorist for a moment after each hit: placed on the HUD
/// canvas over his head every frame, shown at full opacity by a hit, fading over a second and
/// hidden two seconds after it was put on show. The first update (his set-up) keeps it hidden.
/// </summary>
public sealed class EnemyLocator : Component
{
    /// <summary>The canvas the bars are drawn on.</summary>
    public const string CanvasTag = "MainCanvas";

    /// <summary>The name every bar instance goes by under the canvas.</summary>
    public const string BarName = "EnemyHealthBar";

    /// <summary>The child of the bar widget that carries its fill.</summary>
    public const string FillName = "Bar";

    private const string MainCameraTag = "MainCamera";

    // --- configuration and state ------------------------------------------------------

    /// <summary>The bar widget: an opacity group with a fill image on its child "Bar".</summary>
    public Template? healthPanel;

    /// <summary>How far above his origin the bar sits.</summary>
    public float healthPanelOffset = 0.35f;

    /// <summary>The bar instance under the canvas; the terrorist destroys it at his death.</summary>
    internal SceneObject? HP;
    public SceneObject? canvas;
    public UiImage? Bar;
    public bool isPlayer;
    private UiGroup? CG;
    private bool isUpdate;
    public bool isStar = true;
    public Camera? View;
    private float timeToStay = 2f;
    private float timer;

    // --- life cycle -----------------------------------------------------------------------

    protected override void Start()
    {
        canvas = Engine.FindWithTag(CanvasTag);
        if (Engine.FindWithTag(MainCameraTag)?.GetComponent<Camera>() is { } main)
            View = main;
        if (canvas is null)
            return;
        if (healthPanel is null)
        {
            Log.Error($"terrorist '{Name}' has no health bar widget to show");
            return;
        }
        HP = Engine.Instantiate(healthPanel, canvas.Transform);
        HP.Name = BarName;
        Bar ??= HP.Transform.Find(FillName)?.SceneObject.GetComponent<UiImage>();
        if (Bar is not null)
            Bar.FillAmount = 1f;
        CG = HP.GetComponent<UiGroup>();
        Opacity = 0f;
    }

    protected override void Update()
    {
        if (HP is not { IsDestroyed: false } bar || View is null)
            return;
        Place(bar);
        if (!isUpdate)
            return;
        var dt = Time.DeltaTime;
        timer += dt;
        // Counted from the first showing and never restarted by a later hit, so a quick second
        // hit only gets what is left of the two seconds.
        if (timer >= timeToStay)
        {
            timer = 0f;
            Opacity = 0f;
            isUpdate = false;
        }
        if (Opacity != 0f)
            Opacity = Mathx.MoveTowards(Opacity, 0f, dt);
    }

    // --- public operations ------------------------------------------------------------------

    /// <summary>Show his health as a share of the full (below 0 shows empty); the very first call only fills it.</summary>
    public void updateBarValue(float value)
    {
        if (Bar is null)
            return;
        Bar.FillAmount = value;
        isUpdate = true;
        if (isStar)
        {
            Opacity = 0f;
            isStar = false;
        }
        else
        {
            Opacity = 1f;
        }
    }

    public void changeMainCamera(Camera cam)
    {
        Log.Info("camera is assigned");
        View = cam;
    }

    public void DestroyHealthBar()
    {
        if (HP is { IsDestroyed: false } bar)
            Destroy(bar);
    }

    // --- private helpers ----------------------------------------------------------------------

    private float Opacity
    {
        get => CG?.Alpha ?? 0f;
        set
        {
            if (CG is not null)
                CG.Alpha = value;
        }
    }

    /// <summary>Over his head on the canvas; a terrorist behind the camera would show mirrored in front, so his bar goes off the screen instead.</summary>
    private void Place(SceneObject bar)
    {
        if (bar.GetComponent<UiRect>() is not { } rect || canvas?.GetComponent<UiCanvas>() is not { } ui)
            return;
        var screen = View!.WorldToScreenPoint(Transform.Position + Vector3.UnitY * healthPanelOffset, Input.ScreenSize);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = screen.Z > 0f ? ui.FromScreen(new Vector2(screen.X, screen.Y)) : new Vector2(-10000f, -10000f);
    }
}
