using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The bot's reflexes, a careful player's rather than a machine's: an enemy that comes into
/// sight is acted on only after a reaction time, and the first aim at it is off by a few
/// degrees, an error that settles while the bot keeps tracking it. An enemy it is fighting
/// may duck out of sight for a moment without costing it a new reaction.
/// </summary>
internal sealed class AutoplayReflexes
{
    /// <summary>Seconds an enemy being fought may stay out of sight and still be the one fought when it shows again.</summary>
    private const float Remembered = 1f;

    // Degrees the first aim lands off, and the seconds in which it shrinks to a third: a flick
    // overshoots or falls short, and the corrections that follow close in on the target.
    private const float MinAimError = 1f;
    private const float MaxAimError = 3f;
    private const float AimSettle = 0.25f;

    private readonly RandomSource random;
    private ILevelEnemy? noticed;
    private float noticedFor;
    private float reaction;
    private float unseenFor;

    public AutoplayReflexes(RandomSource random) => this.random = random;

    /// <summary>The enemy being fought, in sight or lately so; null while the bot is still reacting, or sees nobody.</summary>
    public ILevelEnemy? Engaged { get; private set; }

    /// <summary>An enemy has caught the eye and the bot is still taking it in.</summary>
    public bool Noticing => noticed is not null;

    /// <summary>Whether <see cref="Engaged"/> was in sight at the last look.</summary>
    public bool InSight { get; private set; }

    /// <summary>Where the bot last saw the enemy it fights.</summary>
    public Vector3 LastSeen { get; private set; }

    /// <summary>How far off the aim still is, (yaw, pitch) in degrees.</summary>
    public Vector2 AimError { get; private set; }

    /// <summary>One frame of watching: <paramref name="nearest"/> is the nearest enemy in sight within the gun's reach.</summary>
    public void Watch(AutoplayEyes eyes, ILevelEnemy? nearest, float dt)
    {
        if (Engaged is { } fought && (fought.IsDead || fought.SceneObject.IsDestroyed))
            Engaged = null;
        InSight = Engaged is not null && eyes.Sees(Engaged);
        if (InSight)
        {
            unseenFor = 0f;
            LastSeen = Engaged!.Transform.Position;
            AimError *= MathF.Exp(-dt / AimSettle);
        }
        else if (Engaged is not null && (unseenFor += dt) > Remembered)
            Engaged = null;

        // What draws the eye: one already being taken in, else the nearest in sight; while
        // fighting, only one that has come much nearer than the enemy being fought.
        var candidate = noticed is not null && eyes.Sees(noticed) ? noticed : nearest;
        if (candidate == Engaged || InSight && candidate is not null && !MuchNearer(eyes.Eye, candidate, Engaged!))
            candidate = null;
        if (candidate is null)
        {
            noticed = null;
            return;
        }
        if (candidate != noticed)
        {
            noticed = candidate;
            noticedFor = 0f;
            reaction = random.Range(AutoplayBot.MinReaction, AutoplayBot.MaxReaction);
        }
        noticedFor += dt;
        if (noticedFor < reaction)
            return;
        Engaged = candidate;
        InSight = true;
        unseenFor = 0f;
        LastSeen = candidate.Transform.Position;
        noticed = null;
        var angle = random.Range(0f, MathF.Tau);
        // Sideways a flick errs more than up and down.
        AimError = new Vector2(MathF.Cos(angle), 0.5f * MathF.Sin(angle)) * random.Range(MinAimError, MaxAimError);
    }

    private static bool MuchNearer(Vector3 eye, ILevelEnemy other, ILevelEnemy fought) =>
        Vector3.Distance(eye, other.Transform.Position) < 0.6f * Vector3.Distance(eye, fought.Transform.Position);
}
