namespace Breachline.Engine;

/// <summary>Draws a primitive mesh at its object's world placement.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape = PrimitiveShape.Box;
    public Rgba Colour = Rgba.White;

    /// <summary>Lit by neither sun nor fog: signs, muzzle flashes, screens.</summary>
    public bool Unlit;

    /// <summary>A picture drawn over the mesh (a captured screen on a quad), tinted by the colour.</summary>
    public RenderTexture? Texture;
}
