using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// What an image shows in place of its plain box: one of our vector icons, or a texture
/// the renderer loads by name. Immutable; build each once and share it.
/// </summary>
public sealed record UiSprite
{
    private UiSprite(IconId? icon, string? texture, Vector2 size)
    {
        Icon = icon;
        Texture = texture;
        Size = size;
    }

    /// <summary>The icon drawn, or null for a texture sprite.</summary>
    public IconId? Icon { get; }

    /// <summary>The texture's name, or null for an icon sprite.</summary>
    public string? Texture { get; }

    /// <summary>Native size in reference pixels; zero when the sprite has none (icons scale to any box).</summary>
    public Vector2 Size { get; }

    public bool HasSize => Size.X > 0f && Size.Y > 0f;

    /// <summary>Width over height of the sprite's own shape, for aspect-preserving layout; an icon's is looked up in the library.</summary>
    public float Aspect(IconLibrary icons) => Icon is { } icon ? icons.Get(icon).Aspect : HasSize ? Size.X / Size.Y : 1f;

    public static UiSprite FromIcon(IconId icon, Vector2 size = default) => new(icon, null, Sanitise(size));

    public static UiSprite FromTexture(string name, Vector2 size = default) => new(null, name ?? "", Sanitise(size));

    private static Vector2 Sanitise(Vector2 size) =>
        float.IsFinite(size.X) && float.IsFinite(size.Y) && size.X > 0f && size.Y > 0f ? size : Vector2.Zero;
}
