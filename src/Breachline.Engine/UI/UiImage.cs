namespace Breachline.Engine;

/// <summary>A filled box in its rect's colour.</summary>
public sealed class UiImage : Component
{
    public Rgba Colour = Rgba.White;

    /// <summary>Corner radius as a share of half the shorter side: 0 square, 1 a pill.</summary>
    public float Roundness;

    /// <summary>Draw only the outline, this many reference pixels thick (0 fills the box).</summary>
    public float Outline;

    /// <summary>Share of the box drawn, filling from the left: progress and ammo bars.</summary>
    public float FillAmount = 1f;

    /// <summary>A picture shown in the box instead of flat colour (a minimap view, a captured screen), tinted by the colour.</summary>
    public RenderTexture? Texture;
}
