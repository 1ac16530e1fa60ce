namespace Breachline.Engine;

/// <summary>The sun: shines along its object's forward. The first active one lights the scene.</summary>
public sealed class DirectionalLight : Component
{
    public Rgba Colour = new(255, 244, 226);
    public float Intensity = 1f;

    /// <summary>Light that reaches every face, so shade never goes black.</summary>
    public Rgba Ambient = new(118, 126, 142);
}
