using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// What a renderer wears: the engine's material, which is a renderer's colour, whether sun and
/// fog light it, and the picture drawn over it.
/// </summary>
public readonly record struct RendererMaterial(Rgba Colour, bool Unlit, RenderTexture? Texture)
{
    /// <summary>The material a renderer wears now.</summary>
    public static RendererMaterial Of(MeshRenderer renderer) => new(renderer.Colour, renderer.Unlit, renderer.Texture);

    /// <summary>Dress a renderer in this material.</summary>
    public void ApplyTo(MeshRenderer renderer)
    {
        renderer.Colour = Colour;
        renderer.Unlit = Unlit;
        renderer.Texture = Texture;
    }
}

/// <summary>
/// On a terrorist's ragdoll template: lists the renderers of the ragdoll that must wear
/// the living body's material. On the templates <see cref="TerroristRagdoll"/> builds, they are the
/// shirt's renderers (trunk and sleeves), so a terrorist whose <c>CurrentMat</c> is its chest
/// renderer hands its shirt on to the body it leaves.
/// </summary>
public sealed class terroristMaterial : Component
{
    // --- configuration ----------------------------------------------------------------

    /// <summary>The renderers of the ragdoll that must wear the living body's material.</summary>
    public MeshRenderer[] AllMat = [];

    // --- operations ---------------------------------------------------------------------

    /// <summary>
    /// Give every renderer of <see cref="AllMat"/> the material <paramref name="mat"/>. No operation
    /// of the game calls it; the terrorist does the same step itself at death. An empty entry is passed over.
    /// </summary>
    public void MaterialChange(RendererMaterial mat)
    {
        foreach (var renderer in AllMat)
        {
            if (renderer is not null && !renderer.IsDestroyed)
                mat.ApplyTo(renderer);
        }
    }

    /// <summary><see cref="MaterialChange(RendererMaterial)"/> with the material a renderer wears now.</summary>
    public void MaterialChange(MeshRenderer mat) => MaterialChange(RendererMaterial.Of(mat));
}
