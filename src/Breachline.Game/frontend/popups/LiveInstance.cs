namespace Breachline.Game;

/// <summary>
/// Whether a static handle still points at a working component of this engine: not one
/// its scene took away, nor one left behind by an earlier run in the same process.
/// </summary>
internal static class LiveInstance
{
    public static bool Is(Component? instance, GameEngine engine) => instance is { IsDestroyed: false } && instance.Engine == engine;
}
