using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// One enemy of a mission: where it stands and faces, and whatever its kind read for it
/// (settings it shares with its squad, the enemy's own orders). Each kind has its own spawn,
/// and the spawn builds its enemy, so no one else needs to know the kinds.
/// </summary>
public abstract record EnemySpawn(Vector3 Position, float Yaw)
{
    /// <summary>Every point the enemy stands on or is sent to, for the checks that each is walkable ground.</summary>
    public virtual IEnumerable<Vector3> Points => [Position];

    /// <summary>The straight lines it walks or runs between its points, going through whatever is in the way: each must be clear ground.</summary>
    public virtual IEnumerable<(Vector3 From, Vector3 To)> StraightRuns => [];

    /// <summary>What the enemy is called in the scene and the log: "Soldier", "Gunman".</summary>
    public virtual string Title => "Soldier";

    /// <summary>It stands idle until the player comes into range: a hand-placed gunman, not a soldier with senses of his own.</summary>
    public virtual bool WaitsForPlayer => false;

    /// <summary>The mission's named range that wakes it; null for the level's activation trigger.</summary>
    public virtual string? Range => null;

    /// <summary>Make the enemy in a scene under a parent, named for finds and log lines; returns its root object.</summary>
    public abstract SceneObject Build(Scene scene, string name, PoseLibrary poses, Transform? parent = null);
}
