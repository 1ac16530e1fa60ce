namespace Breachline.Game;

/// <summary>
/// Which scenery groups each mission hides: the whole city is one scene, and a mission
/// plays only in the districts (segments) and smaller groups (subsegments) left showing.
/// Indices count from 0 in the scene's lists.
/// </summary>
public static class MissionScenery
{
    private static readonly int[] None = [];
    private static readonly int[] AllButOldTown = [1, 2, 3];

    /// <summary>The segments a mission hides.</summary>
    public static int[] HiddenSegments(int mission) => mission switch
    {
        >= 1 and <= 5 => AllButOldTown,
        6 => [2, 3],
        7 => [0, 2, 3],
        8 or 9 => [0, 3],
        10 => [0, 1, 3],
        >= 11 and <= 16 => [0, 1],
        >= 17 and <= 19 => [3, 0],
        20 => [2, 3],
        _ => None,
    };

    /// <summary>The subsegments a mission hides, after its segments.</summary>
    public static int[] HiddenSubsegments(int mission) => mission switch
    {
        1 => [0],
        4 or 5 => [1],
        _ => None,
    };

    /// <summary>Whether a segment shows in a mission.</summary>
    public static bool ShowsSegment(int mission, int segment) => Array.IndexOf(HiddenSegments(mission), segment) < 0;
}
