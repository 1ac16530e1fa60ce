using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// Everything a kit soldier is built and minded by: its side and body, how it moves, what it
/// senses, its gun and how it uses cover. Immutable, so one instance serves a whole squad;
/// tune a copy with <c>with</c>. What is each soldier's own (its name, post and round) goes to
/// <see cref="KitNpcBuilder"/> beside it, and what changes in play lives on <see cref="KitNpcAi"/>.
/// </summary>
public sealed record KitNpcSettings
{
    // --- side and body ---------------------------------------------------------------------

    /// <summary>On the player's side: never shoots the player, and its death is no kill.</summary>
    public bool friendly { get; init; }

    public float health { get; init; } = 100f;

    /// <summary>Colours and head gear; the kit's enemy or friendly look when not set.</summary>
    public RigStyle? style { get; init; }

    /// <summary>A controller to play instead of <see cref="KitNpcAnimation.CreateController"/>'s; it must offer the same parameters.</summary>
    public AnimatorControllerAsset? controller { get; init; }

    /// <summary>Layer of the body, its drawn limbs and the movement capsule.</summary>
    public int bodyLayer { get; init; }

    /// <summary>Layer of the per-limb hit zones bullets strike.</summary>
    public int hitLayer { get; init; } = 13;

    public float headMultiplier { get; init; } = 2.5f;
    public float torsoMultiplier { get; init; } = 1f;
    public float limbMultiplier { get; init; } = 0.7f;

    /// <summary>Go limp on death; off plays a death pose.</summary>
    public bool ragdoll { get; init; } = true;

    /// <summary>Seconds a dead body stays before it is cleared away.</summary>
    public float bodyStayTime { get; init; } = 8f;

    /// <summary>Give the soldier a map item (its icon appears when the map asks for icons).</summary>
    public bool mapItem { get; init; } = true;

    // --- moving ----------------------------------------------------------------------------

    /// <summary>Seconds it stops at each waypoint of its round.</summary>
    public float waypointPause { get; init; } = 2f;

    public float walkSpeed { get; init; } = 1.8f;
    public float runSpeed { get; init; } = 4.5f;

    /// <summary>Degrees per second it turns to face its foe while standing to fire.</summary>
    public float turnSpeed { get; init; } = 400f;

    // --- senses ----------------------------------------------------------------------------

    /// <summary>Height it looks from when its body has no eye of its own.</summary>
    public float eyeHeight { get; init; } = 1.65f;

    /// <summary>Height of a foe's head above its feet, for a foe with neither an eye nor a camera of its own.</summary>
    public float targetHeadHeight { get; init; } = 1.6f;

    public float sightRange { get; init; } = 35f;

    /// <summary>Width of the view cone in degrees, while it is unaware; alerted, it sees all round.</summary>
    public float viewAngle { get; init; } = 120f;

    /// <summary>What blocks its view (and so its shots). Its own colliders never do.</summary>
    public uint sightMask { get; init; } = LayerMask.All;

    /// <summary>Seconds between looks; looks are spread over frames, so a squad never looks all at once.</summary>
    public float sightInterval { get; init; } = 0.15f;

    /// <summary>How far a noise of loudness 1 carries to it.</summary>
    public float hearingRange { get; init; } = 30f;

    /// <summary>On first sighting its foe it alerts those of its side this close.</summary>
    public float shoutRadius { get; init; } = 12f;

    /// <summary>Seconds from sighting a foe to its first shot.</summary>
    public float reactionTime { get; init; } = 0.45f;

    // --- the gun ---------------------------------------------------------------------------

    /// <summary>Health a hit takes from the foe.</summary>
    public float damage { get; init; } = 6f;

    public float fireRange { get; init; } = 28f;

    /// <summary>Seconds between shots within a burst.</summary>
    public float fireInterval { get; init; } = 0.12f;

    public int burstMin { get; init; } = 3;
    public int burstMax { get; init; } = 6;
    public float burstPauseMin { get; init; } = 0.5f;
    public float burstPauseMax { get; init; } = 1.2f;
    public int magazineSize { get; init; } = 30;
    public float reloadTime { get; init; } = 2.2f;

    /// <summary>Within this range a shot hits with <see cref="nearAccuracy"/>; the chance falls to <see cref="farAccuracy"/> at <see cref="fireRange"/>.</summary>
    public float accurateRange { get; init; } = 6f;

    public float nearAccuracy { get; init; } = 0.8f;
    public float farAccuracy { get; init; } = 0.15f;

    /// <summary>It fires only once it faces its foe within this many degrees.</summary>
    public float aimTolerance { get; init; } = 12f;

    /// <summary>Seconds the muzzle flash shows at each shot.</summary>
    public float flashTime { get; init; } = 0.05f;

    public string shotClip { get; init; } = KitSounds.RifleShot;
    public float shotVolume { get; init; } = 0.9f;

    // --- cover -----------------------------------------------------------------------------

    public bool useCover { get; init; } = true;

    /// <summary>Which static colliders it may hide behind.</summary>
    public uint coverMask { get; init; } = LayerMask.All;

    /// <summary>How far it looks for cover.</summary>
    public float coverRadius { get; init; } = 9f;

    /// <summary>Chance of making for cover on first sighting its foe and again each time it is hurt.</summary>
    public float coverChance { get; init; } = 0.5f;

    /// <summary>Cover lower than this above its feet hides nothing.</summary>
    public float coverHeight { get; init; } = 1.3f;

    /// <summary>Eye height crouching; a spot is cover only if the foe cannot see that high there.</summary>
    public float crouchEyeHeight { get; init; } = 1.3f;

    /// <summary>Cover nearer the foe than this is no use.</summary>
    public float minCoverDistance { get; init; } = 4f;

    public float hideTimeMin { get; init; } = 1.2f;
    public float hideTimeMax { get; init; } = 2.6f;

    /// <summary>Seconds a peek lasts at most (it ducks back after one burst).</summary>
    public float peekTime { get; init; } = 2f;

    public int peeksPerCover { get; init; } = 3;

    /// <summary>Seconds after leaving cover before it looks for cover again.</summary>
    public float coverCooldown { get; init; } = 6f;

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
