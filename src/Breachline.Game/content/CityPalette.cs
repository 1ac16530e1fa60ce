using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A district's colours by name, so its pieces say "roof" or "cover" and the district keeps one
/// look. Besides the required names a district may name any others its pieces use ("wall2",
/// "red"); two have a meaning of their own: "deck" for flat roofs, "foliage" for trees.
/// </summary>
public sealed class CityPalette
{
    /// <summary>Every district names these; pieces fall back on them.</summary>
    public static readonly string[] Required = ["ground", "street", "line", "wall", "roof", "trim", "window", "door", "cover", "metal", "accent"];

    private readonly Dictionary<string, Rgba> colours;

    public CityPalette(Dictionary<string, Rgba> colours) => this.colours = colours;

    public IReadOnlyDictionary<string, Rgba> Colours => colours;

    public Rgba this[string name] => colours[name];

    public bool TryGet(string name, out Rgba colour) => colours.TryGetValue(name, out colour);

    public Rgba Get(string name, Rgba fallback) => colours.TryGetValue(name, out var colour) ? colour : fallback;
}
