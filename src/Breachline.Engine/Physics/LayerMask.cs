namespace Breachline.Engine;

/// <summary>
/// Layer masks are plain <c>uint</c> bit sets: bit n stands for layer n (0–31).
/// The game names its own layers; the engine only fixes the numbers.
/// </summary>
public static class LayerMask
{
    public const uint All = uint.MaxValue;
    public const uint None = 0u;

    /// <summary>The mask holding exactly these layers.</summary>
    public static uint Of(params ReadOnlySpan<int> layers)
    {
        var mask = 0u;
        foreach (var layer in layers)
            mask |= Bit(layer);
        return mask;
    }

    public static bool Contains(uint mask, int layer) => layer is >= 0 and <= 31 && (mask & (1u << layer)) != 0;

    public static uint With(uint mask, int layer) => mask | Bit(layer);

    public static uint Without(uint mask, int layer) => mask & ~Bit(layer);

    private static uint Bit(int layer)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers run from 0 to 31");
        return 1u << layer;
    }
}
