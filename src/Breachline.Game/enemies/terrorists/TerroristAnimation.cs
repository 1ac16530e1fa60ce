using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The animation controller a terrorist plays and the names of its parameters. The body
/// layer stands in one of his stances (picked by "StandingPose"), walks or runs by the
/// agent's pace, crouches, leans out of cover, reels when flashed and dies; over it the
/// aim layer shoulders the rifle while he shoots, the hit layer flinches at each hit and
/// the fourth layer reloads. The death state is what says he is dead: entering it sets "IsDead".
/// </summary>
public static class TerroristAnimation
{
    // --- reals ------------------------------------------------------------------------

    /// <summary>0 at rest, 0.5 standing alert, 1 on the move.</summary>
    public const string InputMagnitude = "InputMagnitude";

    /// <summary>Degrees the chest turns up (positive) or down.</summary>
    public const string VerAimAngle = "VerAimAngle";

    /// <summary>Degrees the chest turns right (positive) or left.</summary>
    public const string HorAimAngle = "HorAimAngle";

    /// <summary>Pace ahead: 0.2 a walk, 0.8 a run.</summary>
    public const string Vertical = "Vertical";

    /// <summary>Pace to the side.</summary>
    public const string Horizontal = "Horizontal";

    /// <summary>Which stance he stands in (see <see cref="Stances"/>).</summary>
    public const string StandingPose = "StandingPose";

    // --- bools ------------------------------------------------------------------------

    public const string IsShoot = "IsShoot";
    public const string IsStopRU = "IsStopRU";
    public const string IsStopLU = "IsStopLU";
    public const string IsCrouch = "isCrouch";

    /// <summary>Set by the death state as it begins; nothing else sets it.</summary>
    public const string IsDead = "IsDead";
    public const string IsFlash = "isFlash";
    public const string IsReload = "IsReload";
    public const string IsCoverLeft = "isCoverLeft";
    public const string IsCoverRight = "isCoverRight";

    // --- triggers ---------------------------------------------------------------------

    public const string HitTrg = "HitTrg";
    public const string ReloadTrg = "ReloadTrg";

    // --- layers and states --------------------------------------------------------------

    public const int AimLayer = 1;
    public const int HitLayer = 2;

    /// <summary>The layer of the reload; aiming holds fire while its reload plays.</summary>
    public const int ReloadLayer = 3;

    public const string ReloadState = "Rifle_Reload_2";
    public const string StandingState = "Standing";
    public const string MovingState = "Moving";
    public const string CrouchedState = "Crouched";
    public const string CoverLeftState = "CoverLeft";
    public const string CoverRightState = "CoverRight";
    public const string FlashedState = "Flashed";

    /// <summary>He falls where he stands: played when a body is to die in place rather than as a ragdoll.</summary>
    public const string DeathState = "Death";

    /// <summary>
    /// The stances "StandingPose" picks, by value: at ease, shouldered, rifle low, on guard,
    /// on the lookout, kneeling. Values between two blend them, as the rocket man's easing does.
    /// </summary>
    public static readonly IReadOnlyList<(float Value, string Pose)> Stances =
    [
        (0f, "idle"),
        (0.1f, "aim"),
        (0.2f, "rifle_low"),
        (0.3f, TerroristPoses.Guard),
        (0.4f, TerroristPoses.Lookout),
        (0.5f, TerroristPoses.Kneel),
    ];

    /// <summary>The legs' blend by pace: standing, then the walk at its pace, then the run at its.</summary>
    public static PoseBlend LocomotionPoses() => new PoseBlend().Add(0f, "idle").Add(0.2f, "walk").Add(0.8f, "run");

    /// <summary>What counts as on the move: walking and running set 1, standing 0.5 or 0.</summary>
    private const float MovingMagnitude = 0.75f;

    /// <summary>Let a rig follow a terrorist's animator: its pace and aim parameters, and the stock moves at his paces.</summary>
    public static void Follow(HumanoidRig rig)
    {
        rig.ForwardParameter = Vertical;
        rig.SidewaysParameter = Horizontal;
        rig.VerticalAimParameter = VerAimAngle;
        rig.HorizontalAimParameter = HorAimAngle;
        rig.LocomotionPoses = LocomotionPoses();
    }

    public static AnimatorControllerAsset CreateController()
    {
        var c = new AnimatorControllerAsset("terrorist");
        foreach (var real in new[] { InputMagnitude, VerAimAngle, HorAimAngle, Vertical, Horizontal, StandingPose })
            c.AddFloat(real);
        foreach (var flag in new[] { IsShoot, IsStopRU, IsStopLU, IsCrouch, IsDead, IsFlash, IsReload, IsCoverLeft, IsCoverRight })
            c.AddBool(flag);
        c.AddTrigger(HitTrg);
        c.AddTrigger(ReloadTrg);

        var body = c.AddLayer("Body");
        var stances = body.AddState(StandingState, 2f, loop: true).BlendBy(StandingPose);
        foreach (var (value, pose) in Stances)
            stances.Add(value, pose);
        body.AddState(MovingState, 1f, loop: true, pose: HumanoidRig.LocomotionPose);
        body.AddState(CrouchedState, 1f, loop: true).BlendBy(Vertical).Add(0f, "crouch").Add(0.2f, "crouch_walk");
        body.AddState(CoverLeftState, 1f, loop: true, pose: "cover_left");
        body.AddState(CoverRightState, 1f, loop: true, pose: "cover_right");
        body.AddState(FlashedState, 1f, loop: true, pose: MissionPoses.Flashed);
        body.AddState(DeathState, 1.1f, loop: false, pose: "death_backward").SetBoolOnEnter(IsDead);

        // Blinded whatever he was doing, but the dead stay down: nothing leads out of the death.
        body.AddAnyStateTransition(FlashedState, 0.15f).When(IsFlash, ConditionMode.True).When(IsDead, ConditionMode.False);
        body.AddTransition(FlashedState, StandingState, 0.3f).When(IsFlash, ConditionMode.False);
        foreach (var from in new[] { StandingState, MovingState })
            body.AddTransition(from, CrouchedState, 0.25f).When(IsCrouch, ConditionMode.True);
        body.AddTransition(CrouchedState, StandingState, 0.25f).When(IsCrouch, ConditionMode.False);
        body.AddTransition(StandingState, MovingState, 0.2f).When(InputMagnitude, ConditionMode.Greater, MovingMagnitude);
        body.AddTransition(MovingState, StandingState, 0.2f).When(InputMagnitude, ConditionMode.Less, MovingMagnitude);
        // He leans out standing or from a crouch, and comes back to standing; a crouch still set takes him down again.
        foreach (var (lean, flag) in new[] { (CoverLeftState, IsCoverLeft), (CoverRightState, IsCoverRight) })
        {
            body.AddTransition(StandingState, lean, 0.25f).When(flag, ConditionMode.True);
            body.AddTransition(CrouchedState, lean, 0.3f).When(flag, ConditionMode.True);
            body.AddTransition(lean, StandingState, 0.25f).When(flag, ConditionMode.False);
        }

        // The rifle comes up while he shoots, never while he reels or lies dead.
        var aim = c.AddLayer("Aim", 1f, BodyMask.UpperBody);
        aim.AddState("Lowered", 1f, loop: true);
        aim.AddState("Shouldered", 1f, loop: true, pose: "aim");
        aim.AddTransition("Lowered", "Shouldered", 0.15f).When(IsShoot, ConditionMode.True).When(IsFlash, ConditionMode.False).When(IsDead, ConditionMode.False);
        aim.AddTransition("Shouldered", "Lowered", 0.2f).When(IsShoot, ConditionMode.False);
        aim.AddTransition("Shouldered", "Lowered", 0.15f).When(IsFlash, ConditionMode.True);
        aim.AddTransition("Shouldered", "Lowered", 0.1f).When(IsDead, ConditionMode.True);

        // Every hit flinches afresh, even one on a flinch or on the dead.
        var hit = c.AddLayer("Hit", 1f, BodyMask.UpperBody);
        hit.AddState("None", 1f, loop: true);
        hit.AddState("Flinch", 0.35f, loop: false, pose: "hit");
        hit.AddAnyStateTransition("Flinch", 0.05f).When(HitTrg, ConditionMode.Trigger).CanTransitionToSelf = true;
        hit.AddTransition("Flinch", "None", 0.15f).WithExitTime(1f);

        var reload = c.AddLayer("Reload", 1f, BodyMask.UpperBody);
        reload.AddState("Empty", 1f, loop: true);
        reload.AddState(ReloadState, 2f, loop: false, pose: "reload");
        reload.AddTransition("Empty", ReloadState, 0.1f).When(ReloadTrg, ConditionMode.Trigger);
        reload.AddTransition("Empty", ReloadState, 0.1f).When(IsReload, ConditionMode.True);
        reload.AddTransition(ReloadState, "Empty", 0.2f).WithExitTime(1f).When(IsReload, ConditionMode.False);
        return c;
    }
}
