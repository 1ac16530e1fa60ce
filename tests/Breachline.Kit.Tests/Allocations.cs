namespace Breachline.Kit.Tests;

/// <summary>
/// Managed bytes a stretch of frames allocates once warm: the quietest of a few windows, so a
/// stray runtime allocation (tier-up, a first-call stub) charged to one window is not mistaken
/// for code that allocates every frame.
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
