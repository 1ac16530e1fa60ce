using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A terrorist's stances and moves: what each sets on his animator and his navigation agent,
/// turning toward the player, and handing the agent the next point of each of his routes.
/// Most of them do nothing once the death state has begun.
/// </summary>
public sealed partial class TerroristController
{
    /// <summary>How much of the way to the wanted facing he turns per second of frame time.</summary>
    private const float TurnRate = 10f;

    private const float Rad2Deg = 57.29578f;

    /// <summary>Stop and take a standing pose: his own, or a random one of his stances.</summary>
    public void standing()
    {
        if (HasDied)
            return;
        StandStill();
        var pick = randomStanding ? Random.Range(0, StandingAnim.Length) : indexOfStandingAnim;
        if (pick >= 0 && pick < StandingAnim.Length)
            SetReal(TerroristAnimation.StandingPose, StandingAnim[pick]);
        else
            Complain("stance", $"terrorist '{Name}': stance {pick} is not one of his {StandingAnim.Length}; he keeps the pose he has");
    }

    /// <summary>Stop and stand, keeping the pose.</summary>
    public void stoped()
    {
        if (HasDied)
            return;
        StandStill();
    }

    /// <summary>Stop and put every parameter back to neutral: how he stands when he dies.</summary>
    public void defaultAnim()
    {
        if (HasDied)
            return;
        StopAgent();
        EaseAimToZero();
        SetReal(TerroristAnimation.Vertical, 0f);
        SetReal(TerroristAnimation.Horizontal, 0f);
        SetReal(TerroristAnimation.InputMagnitude, 0f);
        SetFlag(TerroristAnimation.IsShoot, false);
        SetReal(TerroristAnimation.StandingPose, 0f);
        SetFlag(TerroristAnimation.IsReload, false);
    }

    /// <summary>
    /// An idle aim from the clock, so terrorists set up at different moments look different
    /// ways: across by <see cref="aimingX"/>, up by up to <see cref="aimingY"/>.
    /// </summary>
    public void aiming()
    {
        if (HasDied)
            return;
        var wave = MathF.Sin(Clock);
        valueAimX = wave * aimingX;
        valueAimY = aimingY * (wave + 1f) * 0.5f;
        SetReal(TerroristAnimation.VerAimAngle, valueAimY);
        SetReal(TerroristAnimation.HorAimAngle, valueAimX);
    }

    /// <summary>
    /// Turn toward the player (tilting, when he is above or below) and open fire, unless a
    /// reload has got under way or he is still walking to where he is to fire from.
    /// </summary>
    public void aimingToPlayer()
    {
        if (HasDied)
            return;
        if (player is not null)
            TurnToward(ToPlayer());
        var reload = Anim?.GetCurrentState(TerroristAnimation.ReloadLayer) ?? default;
        if (reload.IsName(TerroristAnimation.ReloadState) && reload.NormalizedTime > 0f)
            return;
        if (CurrentBehave != Behave.TacticalMoveAndFire || MoveAndFireWaitNext)
            SetFlag(TerroristAnimation.IsShoot, true);
    }

    /// <summary>
    /// Face the player on the level and set both aim angles to the angle between his and the
    /// player's places as seen from the world's origin: two terrorists equally far from the
    /// player still aim differently.
    /// </summary>
    public void Standing_Roof_Aiming()
    {
        if (HasDied || player is null)
            return;
        var d = ToPlayer();
        var angle = AngleFromOrigin(Transform.Position, player.Transform.Position);
        SetReal(TerroristAnimation.VerAimAngle, angle);
        SetReal(TerroristAnimation.HorAimAngle, angle);
        TurnToward(new Vector3(d.X, 0f, d.Z));
    }

    public void StandingAimingToPlayer() => Standing_Roof_Aiming();

    /// <summary>Walk on to the next point of his patrol.</summary>
    public void walking()
    {
        if (HasDied)
            return;
        WalkingPace();
        SetFlag(TerroristAnimation.IsCrouch, false);
        ResumeAgent();
        SetNavMeshAgentWalkingPoint();
        if (navAgent is not null)
            navAgent.Speed = walkSpeed;
    }

    /// <summary>Run to the next point of a route: "Cover" or "Alert".</summary>
    public void runing(string Name)
    {
        if (HasDied)
            return;
        if (Name == "Cover")
            SetAgentCoverPoint();
        else if (Name == "Alert")
            SetAgentAlertPoint();
    }

    public void RunningAnim()
    {
        SetReal(TerroristAnimation.StandingPose, 0.1f);
        SetReal(TerroristAnimation.Vertical, _runSpeedAnim);
        SetReal(TerroristAnimation.Horizontal, 0f);
        SetReal(TerroristAnimation.InputMagnitude, 1f);
        SetFlag(TerroristAnimation.IsStopRU, false);
        SetFlag(TerroristAnimation.IsStopLU, false);
        ResumeAgent();
        if (navAgent is not null)
            navAgent.Speed = runSpeed;
        SetFlag(TerroristAnimation.IsCrouch, false);
    }

    /// <summary>The next patrol point; past the last, the first again.</summary>
    public void SetNavMeshAgentWalkingPoint()
    {
        if (GivePoint(WalkingPoints, walkingIndex))
            walkingIndex = Next(walkingIndex, WalkingPoints.Length, wrap: true);
    }

    /// <summary>The next point of the walk he fires along; past the last, the first again.</summary>
    public void SetNavMoveWhileFire()
    {
        if (GivePoint(MoveWhileFire, MoveWhileFireIndex))
            MoveWhileFireIndex = Next(MoveWhileFireIndex, MoveWhileFire.Length, wrap: true);
    }

    /// <summary>The next cover point, run to; past the last, the first again only on a round route.</summary>
    public void SetAgentCoverPoint()
    {
        if (!GivePoint(CoverPoints, CurrentCoverPoint))
            return;
        RunningAnim();
        isGoToCover = true;
        CurrentCoverPoint = Next(CurrentCoverPoint, CoverPoints.Length, PingPong);
    }

    /// <summary>
    /// The next alert point, run to. A route that does not go round ends for good: the last
    /// point sets <see cref="canCrouch"/>, and from then on this gives no more points.
    /// </summary>
    public void SetAgentAlertPoint()
    {
        if (canCrouch || !GivePoint(AlertPoints, runningIndex))
            return;
        RunningAnim();
        if (++runningIndex < AlertPoints.Length)
            return;
        if (PingPong)
        {
            runningIndex = 0;
            return;
        }
        canCrouch = true;
        runningIndex = AlertPoints.Length - 1;
    }

    // --- private helpers ----------------------------------------------------------------------

    /// <summary>The death state has begun: his animator says so, nothing else.</summary>
    private bool HasDied => AnimBool(TerroristAnimation.IsDead);

    private float Clock => (float)Time.GameTime;

    /// <summary>His legs at a walk, in the walking stance.</summary>
    private void WalkingPace()
    {
        SetReal(TerroristAnimation.Vertical, _walkSpeedAnim);
        SetReal(TerroristAnimation.Horizontal, 0f);
        SetReal(TerroristAnimation.InputMagnitude, 1f);
        SetReal(TerroristAnimation.StandingPose, 0f);
        SetFlag(TerroristAnimation.IsStopRU, false);
        SetFlag(TerroristAnimation.IsStopLU, false);
    }

    private void StandStill()
    {
        StopAgent();
        EaseAimToZero();
        SetReal(TerroristAnimation.Vertical, 0f);
        SetReal(TerroristAnimation.Horizontal, 0f);
        SetReal(TerroristAnimation.InputMagnitude, 0.5f);
        SetFlag(TerroristAnimation.IsShoot, false);
        SetFlag(TerroristAnimation.IsStopRU, true);
        SetFlag(TerroristAnimation.IsStopLU, true);
    }

    /// <summary>The idle aim eased toward level by the clock: part of the way in the game's first second, all of it after.</summary>
    private void EaseAimToZero()
    {
        var c = Math.Clamp(Clock, 0f, 1f);
        SetReal(TerroristAnimation.VerAimAngle, valueAimY + (0f - valueAimY) * c);
        SetReal(TerroristAnimation.HorAimAngle, valueAimX + (0f - valueAimX) * c);
    }

    private void StopAgent()
    {
        if (navAgent is not null)
            navAgent.IsStopped = true;
    }

    private void ResumeAgent()
    {
        if (navAgent is not null)
            navAgent.IsStopped = false;
    }

    private Vector3 ToPlayer()
    {
        var d = player!.Transform.Position - Transform.Position;
        return d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    private void TurnToward(Vector3 direction) =>
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Mathx.LookRotation(direction), Math.Min(TurnRate * Time.DeltaTime, 1f));

    /// <summary>The angle in degrees between two points taken as arrows from the world's origin.</summary>
    public static float AngleFromOrigin(Vector3 p, Vector3 q)
    {
        var denominator = MathF.Sqrt(p.LengthSquared() * q.LengthSquared());
        if (denominator < 1e-15f)
            return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(p, q) / denominator, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>Hand the agent a route's point unless it is already heading there; false when no point was given.</summary>
    private bool GivePoint(Transform[] route, int at)
    {
        if (route.Length == 0 || navAgent is null)
            return false;
        if (at < 0 || at >= route.Length || route[at] is null)
        {
            Complain("route", $"terrorist '{Name}': his route has no point {at}; he is given none");
            return false;
        }
        var p = route[at].Position;
        if (Vector3.DistanceSquared(navAgent.Destination, p) < 1e-10f)
            return false;
        navAgent.SetDestination(p);
        return true;
    }

    /// <summary>The index after one, at the end of the route back to the start or held on the last point.</summary>
    private static int Next(int at, int length, bool wrap)
    {
        at++;
        if (at >= length)
            at = wrap ? 0 : length - 1;
        return at;
    }

    private void SetReal(string name, float value) => Anim?.SetFloat(name, value);

    private void SetFlag(string name, bool value) => Anim?.SetBool(name, value);
}
