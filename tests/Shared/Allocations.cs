namespace Breachline.Testing;

/// <summary>
/// Managed bytes a frame allocates once warm. A runtime busy with other tests can charge
/// a stray allocation to any window (tier-up, first-call stubs), so this takes the quietest
/// of a few windows: code that really allocates per frame shows in every one of them.
/// </summary>
internal static class Allocations
{
    public static long InSteadyState(Action frame, int framesPerWindow = 50, int windows = 3)
    {
        var least = long.MaxValue;
        for (var w = 0; w < windows; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < framesPerWindow; i++)
                frame();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
