using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// What <see cref="KitNpcBuilder"/> makes a soldier from. Plain data: one instance can build
/// a whole squad. Finer points of behaviour are fields of the built <see cref="KitNpcAi"/>,
/// free to change before its first frame.
/// </summary>
public sealed class KitNpcSettings
{
    public string name = "Soldier";

    /// <summary>On the player's side: never shoots the player, and its death is no kill.</summary>
    public bool friendly;

    public float health = 100f;

    /// <summary>Colours and head gear; the kit's enemy or friendly look when not set.</summary>
    public RigStyle? style;

    /// <summary>Shared by a squad to save each soldier its own copy; the built-in poses when not set.</summary>
    public PoseLibrary? poses;

    /// <summary>A controller to play instead of <see cref="KitNpcAnimation.CreateController"/>'s; it must offer the same parameters.</summary>
    public AnimatorControllerAsset? controller;

    /// <summary>Layer of the body, its drawn limbs and the movement capsule.</summary>
    public int bodyLayer;

    /// <summary>Layer of the per-limb hit zones bullets strike.</summary>
    public int hitLayer = 13;

    public float headMultiplier = 2.5f;
    public float torsoMultiplier = 1f;
    public float limbMultiplier = 0.7f;

    /// <summary>Go limp on death; off plays a death pose.</summary>
    public bool ragdoll = true;

    /// <summary>Seconds a dead body stays before it is cleared away.</summary>
    public float bodyStayTime = 8f;

    /// <summary>Give the soldier a map item (its icon appears when the map asks for icons).</summary>
    public bool mapItem = true;

    /// <summary>A patrol round, walked in order and again; standing guard when empty.</summary>
    public Vector3[] waypoints = [];

    public float walkSpeed = 1.8f;
    public float runSpeed = 4.5f;

    /// <summary>Health taken from the target by each bullet that hits.</summary>
    public float damage = 6f;

    /// <summary>What blocks the soldier's view and its bullets.</summary>
    public uint sightMask = LayerMask.All;

    /// <summary>Which solid things it may hide behind.</summary>
    public uint coverMask = LayerMask.All;

    /// <summary>The look of a hostile soldier: rust-red shirt, dark trousers, balaclava.</summary>
    public static RigStyle EnemyStyle() => new()
    {
        Body = new Rgba(128, 40, 34),
        Trousers = new Rgba(54, 48, 44),
        Boots = new Rgba(30, 26, 24),
        Gear = HeadGear.Balaclava,
        GearColour = new Rgba(28, 28, 30),
    };

    /// <summary>The look of a team mate: navy shirt and trousers, blue helmet.</summary>
    public static RigStyle FriendlyStyle() => new()
    {
        Body = new Rgba(44, 80, 128),
        Trousers = new Rgba(40, 54, 74),
        Boots = new Rgba(28, 30, 36),
        Gear = HeadGear.Helmet,
        GearColour = new Rgba(52, 92, 150),
    };
}
