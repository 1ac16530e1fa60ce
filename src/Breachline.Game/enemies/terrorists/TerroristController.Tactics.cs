using System.Collections;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The tactical terrorists' routines: the expert's one run and his slow walk firing at every
/// stop, and the configurable cycle of attacks and cover trips with the two routines it can
/// hand over to for good, one alternating an alert point with a cover point, one leaning out
/// of cover. The scene's settings pick which turns the cycle takes.
/// </summary>
public sealed partial class TerroristController
{
    /// <summary>One run to his alert point (firing on the way, or once there), a spell of fire, then the walk he fires along.</summary>
    public IEnumerator TacticalExpertStatic()
    {
        if (HasDied)
            yield break;
        ReloadSoundUnlessPlaying();
        if (AlertDelayTime)
        {
            AlertDelayTime = false;
            CurrentBehave = Behave.AIMING_RANDOM;
            yield return drawn.For(AlertTime);
        }

        stoped();
        Crouch(false);
        yield return HalfASecond;

        Pose(AimStance);
        runing("Alert");
        CurrentBehave = Behave.TacticalShoot;
        if (isFireWhileRunning)
        {
            WaitForAttackDelay = false;
        }
        else
        {
            WaitForAttackDelay = true;
            while (WaitForAttackDelay)
                yield return Poll;
        }
        yield return Seconds(FireTime, nameof(FireTime));

        Shoot(false);
        TerroristRoutines.Start(this, TerroristRoutines.MoveStaticAndFire);
    }

    /// <summary>
    /// Walk slowly to the next point of his firing walk with his rifle up, fire there for a
    /// spell, and on; reload only once the clip is spent. Being handed on to, it never asks
    /// whether he has died: his death stops it.
    /// </summary>
    public IEnumerator MoveStaticAndFire()
    {
        while (true)
        {
            stoped();
            WalkingPace();
            if (navAgent is not null)
                navAgent.Speed = MoveWhileFireSpeed;
            ResumeAgent();
            SetNavMoveWhileFire();
            MoveAndFireWaitNext = false;
            WaitForAttackDelay = true;
            CurrentBehave = Behave.TacticalMoveAndFire;
            while (WaitForAttackDelay)
                yield return Poll;

            yield return Seconds(FireTime, nameof(FireTime));

            Shoot(false);
            if (FireBurst > 0)
                continue;
            Reload();
            yield return TwoSeconds;
            Refill();
        }
    }

    /// <summary>
    /// One cycle of attack and cover, as his settings shape it: run to an alert point or to
    /// cover, stay and fire, then either fire again from where he is or take cover, reloading
    /// when the clip is spent. It may hand over for good to leaning out of cover or to
    /// alternating an alert point with a cover point.
    /// </summary>
    public IEnumerator TacticalEnemyBehaviour()
    {
        while (!HasDied)
        {
            var isAttackDelay = false;
            // Set once this copy has stopped every routine of his: it ends at its next wait, and
            // a cycle it still starts must be a routine of its own.
            var stoppedItself = false;

            if (AlertDelayTime)
            {
                AlertDelayTime = false;
                CurrentBehave = Behave.AIMING_RANDOM;
                yield return drawn.For(AlertTime);
            }

            ReloadSoundUnlessPlaying();
            stoped();
            if (OnStartGoCover)
            {
                DontGoToAtack = true;
                runing("Cover");
            }
            else if (!DontGoToAtack)
            {
                runing("Alert");
            }

            // His attack points are used up: a pause before he goes on, unless his route goes round.
            if (AttackingCount >= AlertPoints.Length && !PingPong)
            {
                CurrentBehave = Behave.Select;
                Shoot(false);
                yield return Seconds(AttackDelay, nameof(AttackDelay));
            }

            AttackingCount++;
            if (isFireWhileRunning && !OnStartGoCover)
            {
                CurrentBehave = Behave.TacticalShoot;
                WaitForAttackDelay = false;
            }
            else if (!isFireWhileRunning && OnStartGoCover)
            {
                CurrentBehave = Behave.TacticalMove;
                WaitForCoverDelay = true;
                while (WaitForCoverDelay)
                    yield return Poll;
            }
            else if (!isFireWhileRunning)
            {
                WaitForAttackDelay = true;
                CurrentBehave = Behave.TacticalShoot;
                while (WaitForAttackDelay)
                    yield return Poll;
            }

            if (OnStartGoCover)
            {
                Crouch(true);
                OnStartGoCover = false;
                yield return Seconds(CoverDelay, nameof(CoverDelay));
            }
            else
            {
                Crouch(false);
                yield return HalfASecond;
                Pose(AimStance);
                yield return Seconds(FireTime, nameof(FireTime));
            }

            Shoot(false);
            CurrentBehave = Behave.Select;
            isAttackDelay = false;
            if (isCoverInOut && !AttackToCover_Hide)
            {
                StopAllRoutines();
                TerroristRoutines.Start(this, TerroristRoutines.TacticalCoverInOut);
                yield break;
            }

            ReloadSoundUnlessPlaying();
            if (FireBurst <= 0)
            {
                Reload();
                yield return TwoSeconds;
                Refill();
            }

            if (Entry(Hide_And_Fire, Hide_FireCount, nameof(Hide_And_Fire)) == 1)
            {
                CurrentBehave = Behave.Select;
                Crouch(true);
                yield return Seconds(AttackDelay, nameof(AttackDelay));

                CurrentBehave = Behave.TacticalShoot;
                Crouch(false);
                yield return HalfASecond;

                Pose(AimStance);
                WaitForAttackDelay = false;
                yield return Seconds(FireTime, nameof(FireTime));

                Shoot(false);
                isAttackDelay = true;
                CurrentBehave = Behave.Select;
            }
            else
            {
                runing("Cover");
                if (HideFireAfterCover)
                    DontGoToAtack = true;
                CurrentBehave = Behave.TacticalMove;
                Shoot(false);
                WaitForCoverDelay = true;
                while (WaitForCoverDelay)
                    yield return Poll;

                // In cover. Each hand-over stops everything he runs, this copy included, yet
                // this step goes on to its end: the cover wait, if he takes it, is where this
                // copy ends; a second hand-over ends the first one's routine at once.
                if (Entry(Up_Down, up_down_index, nameof(Up_Down)) == 1)
                    Crouch(true);
                up_down_index = Following(up_down_index, Up_Down);
                if (AttackToCover_Hide)
                {
                    StopAllRoutines();
                    TerroristRoutines.Start(this, TerroristRoutines.TacticalCoverInOut);
                    stoppedItself = true;
                }
                if (isGoToCover)
                    yield return Seconds(CoverDelay, nameof(CoverDelay));
                if (AttackCoverThenAttack)
                {
                    StopAllRoutines();
                    TerroristRoutines.Start(this, TerroristRoutines.CoverThenAlertAndAttack);
                    stoppedItself = true;
                }
            }

            Hide_FireCount = Following(Hide_FireCount, Hide_And_Fire);
            if (FireBurst <= 0)
            {
                Reload();
                yield return OneSecond;
                Refill();
            }

            Crouch(true);
            if (isAttackDelay)
                yield return Seconds(AttackDelay, nameof(AttackDelay));

            if (stoppedItself)
            {
                // Reached without a wait: the next cycle runs beside what the hand-over started.
                TerroristRoutines.Start(this, TerroristRoutines.TacticalEnemy);
                yield break;
            }
        }
    }

    /// <summary>Back and forth between his current alert point, where he fires, and his current cover point, where he waits.</summary>
    public IEnumerator CoverThenAlertAndAttack()
    {
        while (!HasDied)
        {
            stoped();
            if (RoutePoint(AlertPoints, runningIndex, nameof(AlertPoints)) is { } attackAt)
                navAgent!.SetDestination(attackAt.Position);
            RunningAnim();
            if (isFireWhileRunning)
            {
                WaitForAttackDelay = false;
                CurrentBehave = Behave.TacticalShoot;
            }
            else
            {
                CurrentBehave = Behave.TacticalShoot;
                WaitForAttackDelay = true;
                while (WaitForAttackDelay)
                    yield return Poll;
            }

            Crouch(false);
            yield return HalfASecond;

            Pose(AimStance);
            yield return Seconds(FireTime, nameof(FireTime));

            Shoot(false);
            ReloadSoundUnlessPlaying();
            if (FireBurst <= 0)
            {
                Reload();
                yield return TwoSeconds;
                Refill();
            }

            if (CoverPoints.Length > 0 && RoutePoint(CoverPoints, CurrentCoverPoint, nameof(CoverPoints)) is { } coverAt)
                navAgent!.SetDestination(coverAt.Position);
            RunningAnim();
            CurrentBehave = Behave.TacticalMove;
            Shoot(false);
            WaitForCoverDelay = true;
            while (WaitForCoverDelay)
                yield return Poll;

            if (Entry(Up_Down, up_down_index, nameof(Up_Down)) == 1)
                Crouch(true);
            up_down_index = Following(up_down_index, Up_Down);
            yield return Seconds(CoverDelay, nameof(CoverDelay));
        }
    }

    /// <summary>
    /// Lean out of cover to the side his pattern gives, come back, then stand and fire from
    /// where he is. Leaning has no upkeep: he neither turns nor fires while he leans.
    /// </summary>
    public IEnumerator TacticalCoverInOut()
    {
        while (!HasDied)
        {
            CurrentBehave = Behave.TacticalCover;
            var tempCoverValue = Entry(CoverInOut, coverCount, nameof(CoverInOut));
            var lean = tempCoverValue != 0 ? TerroristAnimation.IsCoverRight : TerroristAnimation.IsCoverLeft;
            SetFlag(lean, true);
            yield return Seconds(CoverDelay, nameof(CoverDelay));

            SetFlag(lean, false);
            coverCount = Following(coverCount, CoverInOut);
            yield return OneSecond;

            CurrentBehave = Behave.TacticalShoot;
            Crouch(false);
            yield return HalfASecond;

            Pose(AimStance);
            yield return Seconds(FireTime, nameof(FireTime));

            Shoot(false);
            ReloadSoundUnlessPlaying();
            if (FireBurst <= 0)
            {
                Reload();
                yield return TwoSeconds;
                Refill();
            }
        }
    }

    /// <summary>The point of a route at a place in it, for a routine that heads there without moving the route on; none when the route has none there.</summary>
    private Transform? RoutePoint(Transform[] route, int at, string field)
    {
        if (navAgent is null)
            return null;
        if (route is not null && at >= 0 && at < route.Length && route[at] is { } point)
            return point;
        Complain(field, $"terrorist '{Name}': {field} has no point {at} to head for; he stays where he is headed");
        return null;
    }
}
