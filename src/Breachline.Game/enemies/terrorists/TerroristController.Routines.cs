using System.Collections;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A terrorist's timed routines: his patrol before the alert and the plain combat routines
/// after it (the tactical ones are in their own part). They never aim or fire themselves: they
/// send him on his routes, set his stance and whether he shoots, and say what he is doing in
/// <see cref="CurrentBehave"/>; his frames' upkeep turns, fires and tells of his arrival by
/// clearing the flag a routine polls.
///
/// Each routine's next cycle is the next turn of its loop, with the cycle's own values made
/// fresh at the top of the turn: the same as starting a new copy, without a new routine (and
/// its allocation) every few seconds. Only a copy that has stopped its own routines must hand
/// its next cycle to a truly new routine, as a stopped one ends at its next wait.
/// </summary>
public sealed partial class TerroristController
{
    /// <summary>
    /// The routines he can be started on, by name: every one he starts, his patrol, his combat
    /// routine and each hand-over, is looked up here. The game's own unless he is given others.
    /// </summary>
    public IReadOnlyDictionary<string, Func<TerroristController, IEnumerator>> RoutineTable = TerroristRoutines.Table;

    /// <summary>The slow walk he fires along, in units per second.</summary>
    private const float MoveWhileFireSpeed = 2f;

    /// <summary>How fast the rocket man's stance eases from one value to the next, per second.</summary>
    private const float StanceEaseRate = 10f;

    private const float FirstRocketStance = 0.3f;
    private const float SecondRocketStance = 0.4f;

    private const float AimStance = 0.1f;

    // The waits that never change serve every terrorist; the ones drawn afresh each time reuse his own.
    private static readonly Wait Poll = Wait.Seconds(0.2f);
    private static readonly Wait FifthOfASecond = Wait.Seconds(0.2f);
    private static readonly Wait HalfASecond = Wait.Seconds(0.5f);
    private static readonly Wait OneSecond = Wait.Seconds(1f);
    private static readonly Wait TwoSeconds = Wait.Seconds(2f);
    private static readonly Wait ThreeSeconds = Wait.Seconds(3f);
    private readonly ReusableWait drawn = Wait.Reusable();

    /// <summary>Walk his patrol point by point, resting a few whole seconds at each.</summary>
    public IEnumerator _roaming()
    {
        while (!HasDied)
        {
            IsPlayerWalking = true;
            walking();
            while (IsPlayerWalking)
                yield return Poll;
            yield return Seconds(3, 5);
        }
    }

    /// <summary>Fire standing where he is, reload, duck for a while, and again.</summary>
    public IEnumerator _standing_shooting()
    {
        while (!HasDied)
        {
            Shoot(false);
            stoped();
            Crouch(false);
            yield return HalfASecond;

            Pose(AimStance);
            Shoot(true);
            CurrentBehave = Behave.StandingRoof;
            yield return Seconds(4, 6);

            ReloadSoundUnlessPlaying();
            Shoot(false);
            Reload();
            yield return OneSecond;

            Crouch(true);
            yield return Seconds(0, 5);
        }
    }

    /// <summary>
    /// Stand, reload and shift from one stance to the next. Nothing here shoots and standing has
    /// no upkeep: a rocket man fires only while his starting behaviour's fire lasts, in the
    /// first second, and never turns once he is alerted.
    /// </summary>
    public IEnumerator RocketLauncherBehaviour()
    {
        while (!HasDied)
        {
            CurrentBehave = Behave.STANDING;
            yield return OneSecond;

            stoped();
            Reload();
            yield return ThreeSeconds;

            Pose(0.5f);
            yield return FifthOfASecond;
            yield return Seconds(3, 5);

            while (smoothDelta != FirstRocketStance)
            {
                EaseStance(FirstRocketStance);
                yield return null;
            }
            yield return Seconds(7, 12);

            while (smoothDelta != SecondRocketStance)
            {
                EaseStance(SecondRocketStance);
                yield return null;
            }
            yield return drawn.For(Random.Range(0.5f, 2f));
        }
    }

    /// <summary>
    /// Run his alert route two points a cycle, firing at each once there; once the route is
    /// done (<see cref="canCrouch"/>), crouch, stand and fire where he is, cycle after cycle.
    /// </summary>
    public IEnumerator _roaming_standing_shooting()
    {
        while (!HasDied)
        {
            if (canCrouch)
            {
                Shoot(false);
                CurrentBehave = Behave.Select;
                Crouch(true);
                yield return Seconds(4, 7);

                stoped();
                Crouch(false);
                yield return HalfASecond;

                Pose(AimStance);
                CurrentBehave = Behave.Crouching;
                Shoot(true);
                yield return Seconds(4, 6);

                StandDownAndReload();
                continue;
            }

            stoped();
            Crouch(false);
            yield return HalfASecond;

            RunOnToFire();
            yield return Seconds(5, 9);

            StandDownAndReload();
            yield return OneSecond;

            Crouch(true);
            yield return OneSecond;

            Crouch(false);
            yield return HalfASecond;

            RunOnToFire();
            yield return Seconds(6, 11);

            StandDownAndReload();
            yield return OneSecond;

            Crouch(true);
            yield return Seconds(5, 7);
        }
    }

    /// <summary>Press on to the next alert point firing all the way, reloading on the move.</summary>
    public IEnumerator AggressiveBehaviour()
    {
        while (!HasDied)
        {
            stoped();
            Crouch(false);
            yield return HalfASecond;

            Pose(AimStance);
            runing("Alert");
            CurrentBehave = Behave.AggressiveBeh;
            Shoot(true);
            yield return Seconds(5, 9);

            // He keeps his finger on the trigger through the reload; the reload state holds his fire.
            ReloadSoundUnlessPlaying();
            Reload();
            yield return OneSecond;

            Crouch(true);
            yield return OneSecond;
        }
    }

    /// <summary>Two legs of his alert route a cycle, firing once at each point, with a reload and a crouch after each.</summary>
    public IEnumerator _reload_and_shoot()
    {
        while (!HasDied)
        {
            CurrentBehave = Behave.Select;
            stoped();
            Crouch(false);
            yield return HalfASecond;

            RunOnToFire();
            yield return Seconds(4, 7);

            defaultAnim();
            Shoot(false);
            CurrentBehave = Behave.Select;
            // A chief calls his reload whatever he is saying already.
            PlayAny(audioSouce, ReloadSound, nameof(ReloadSound));
            Reload();
            yield return OneSecond;

            Crouch(true);
            yield return Seconds(2, 5);

            stoped();
            Crouch(false);
            yield return HalfASecond;

            RunOnToFire();
            yield return Seconds(3, 6);

            StandDownAndReload();
            yield return OneSecond;

            Crouch(true);
            yield return Seconds(2, 4);
        }
    }

    // --- for the routines ------------------------------------------------------------------

    /// <summary>A wait of whole seconds from a ≤ n &lt; b.</summary>
    private Wait Seconds(int a, int b) => drawn.For(Random.Range(a, b));

    /// <summary>A wait of whole seconds from one of his range fields; a range short of its two bounds is said once and read as best it can be.</summary>
    private Wait Seconds(int[] range, string field)
    {
        if (range is { Length: >= 2 })
            return Seconds(range[0], range[1]);
        var only = range is { Length: 1 } ? range[0] : 0;
        Complain(field, $"terrorist '{Name}': {field} needs a lower and an upper bound; he waits {only} s");
        return drawn.For(only);
    }

    /// <summary>The entry of a per-cycle pattern at a place in it; a pattern with none there is said once and read as 0.</summary>
    private int Entry(int[] pattern, int at, string field)
    {
        if (pattern is not null && at >= 0 && at < pattern.Length)
            return pattern[at];
        Complain(field, $"terrorist '{Name}': {field} has no entry {at}; he takes it as 0");
        return 0;
    }

    /// <summary>The next place in a pattern, back to its start at its end.</summary>
    private static int Following(int at, int[] pattern) => at + 1 >= (pattern?.Length ?? 0) ? 0 : at + 1;

    /// <summary>On to his next alert point with his rifle up, to fire once he is there.</summary>
    private void RunOnToFire()
    {
        Pose(AimStance);
        runing("Alert");
        CurrentBehave = Behave.AIMING_PLAYER;
    }

    private void StandDownAndReload()
    {
        Shoot(false);
        CurrentBehave = Behave.Select;
        ReloadSoundUnlessPlaying();
        Reload();
    }

    private void EaseStance(float target)
    {
        smoothDelta = Mathx.MoveTowards(smoothDelta, target, StanceEaseRate * Time.DeltaTime);
        Pose(smoothDelta);
    }

    private void Pose(float stance) => SetReal(TerroristAnimation.StandingPose, stance);

    private void Crouch(bool down) => SetFlag(TerroristAnimation.IsCrouch, down);

    private void Shoot(bool on) => SetFlag(TerroristAnimation.IsShoot, on);

    private void Reload() => Anim?.SetTrigger(TerroristAnimation.ReloadTrg);

    /// <summary>Refill the clip he has just reloaded.</summary>
    private void Refill() => FireBurst = FireClipSize;

    /// <summary>His reload call, unless his voice is busy with another.</summary>
    private void ReloadSoundUnlessPlaying()
    {
        if (audioSouce is { IsPlaying: false })
            PlayAny(audioSouce, ReloadSound, nameof(ReloadSound));
    }
}
