namespace Breachline.Engine;

/// <summary>
/// A filled box in its rect's colour, or a sprite (an icon or a texture) drawn in it.
/// The renderer draws <see cref="DrawColour"/>, not <see cref="Colour"/>, so widget state
/// (<see cref="Tint"/>) and group fades (<see cref="UiGroup"/>) show without touching the
/// colour a builder chose.
/// </summary>
public sealed class UiImage : Component
{
    // Corner order of the colours handed to ModifyVertexColours.
    public const int BottomLeft = 0;
    public const int TopLeft = 1;
    public const int TopRight = 2;
    public const int BottomRight = 3;

    public Rgba Colour = Rgba.White;

    /// <summary>Corner radius as a share of half the shorter side: 0 square, 1 a pill.</summary>
    public float Roundness;

    /// <summary>Draw only the outline, this many reference pixels thick (0 fills the box).</summary>
    public float Outline;

    /// <summary>Share of the box drawn, 0..1. Fills from the left unless <see cref="FillMethod"/> says otherwise.</summary>
    public float FillAmount = 1f;

    /// <summary>A picture shown in the box instead of flat colour (a minimap view, a captured screen), tinted by the colour.</summary>
    public RenderTexture? Texture;

    /// <summary>An icon or texture drawn in the box in place of the plain fill; null draws the box.</summary>
    public UiSprite? Sprite;

    public UiFillMethod FillMethod = UiFillMethod.Horizontal;

    /// <summary>Where the fill starts: Left/Right for horizontal, Bottom/Top for vertical, any side for radial.</summary>
    public UiFillOrigin FillOrigin = UiFillOrigin.Left;

    /// <summary>Radial fills sweep clockwise on screen from their origin, or the other way.</summary>
    public bool FillClockwise = true;

    /// <summary>Keep the sprite's own proportions, centred in the box, instead of stretching it.</summary>
    public bool PreserveAspect;

    /// <summary>Whether touches stop at this image; off for decoration over buttons.</summary>
    public bool RaycastTarget = true;

    /// <summary>Multiplies <see cref="Colour"/>; buttons, sliders and toggles write it to show their state.</summary>
    public Rgba Tint = Rgba.White;

    /// <summary>
    /// Recolours the four corners before drawing (gradients, flashes). It receives the
    /// drawn colour in all four slots, in the order <see cref="BottomLeft"/>, <see cref="TopLeft"/>,
    /// <see cref="TopRight"/>, <see cref="BottomRight"/>, and may overwrite any of them.
    /// </summary>
    public Action<Rgba[]>? ModifyVertexColours;

    /// <summary>The colour to draw: colour × tint, with the alpha of every enclosing group.</summary>
    public Rgba DrawColour() => UiColour.Fade(UiColour.Multiply(Colour, Tint), UiGroup.AlphaOf(SceneObject));

    /// <summary>
    /// Fill the first four slots of a caller's array with the corner colours to draw:
    /// the draw colour everywhere, then the hook's changes. A failing hook is logged
    /// and the plain colour stays.
    /// </summary>
    public void CornerColours(Rgba[] corners)
    {
        var colour = DrawColour();
        corners.AsSpan(0, 4).Fill(colour);
        if (ModifyVertexColours is null)
            return;
        try
        {
            ModifyVertexColours(corners);
        }
        catch (Exception e)
        {
            corners.AsSpan(0, 4).Fill(colour);
            Engine.ReportCallbackError(this, "ModifyVertexColours", e);
        }
    }

    /// <summary>Where the sprite lands inside a box: the box itself, or with <see cref="PreserveAspect"/> the largest centred box of the sprite's proportions.</summary>
    public UiBox SpriteBox(UiBox box)
    {
        if (Sprite is null || !PreserveAspect)
            return box;
        var aspect = Sprite.Aspect(Engine.Icons);
        if (box.Width <= 0f || box.Height <= 0f || aspect <= 0f)
            return box;
        if (box.Width / box.Height > aspect)
        {
            var w = box.Height * aspect;
            return new UiBox(box.X + (box.Width - w) / 2f, box.Y, w, box.Height);
        }
        var h = box.Width / aspect;
        return new UiBox(box.X, box.Y + (box.Height - h) / 2f, box.Width, h);
    }

    /// <summary>Size the rect to the sprite's own size, for sprites that have one.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not { HasSize: true } sprite)
            return;
        if (GetComponent<UiRect>() is { } rect)
            rect.SizeDelta = sprite.Size;
    }
}
