using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The animation controller a gunman plays, on the rig's stock poses: idle until he is told
/// of the player, then aiming, with a kick for each shot; walking sideways, running and
/// crouching as his pattern asks; reeling when flashed; and three ways to die. The body
/// layer carries the legs and the whole body's states; the arms layer over it the rifle.
/// </summary>
public static class GunmanAnimation
{
    public const string IdleUnAware = "IdleUnAware";
    public const string AimPlayer = "aimPlayer";
    public const string Fire = "Fire";
    public const string DieByBullet = "dieByBullet";
    public const string DieByGrenade1 = "dieByGrenade1";
    public const string DieByGrenade2 = "dieByGrenade2";
    public const string Flashed = "flashed";
    public const string WalkRight = "walkRightWhileAiming";
    public const string WalkLeft = "walkLeftWhileAiming";
    public const string Run = "Run";
    public const string Crouch = "crouch";

    /// <summary>The layer that raises the rifle and kicks with each shot, over the body's own pose.</summary>
    public const int ArmsLayer = 1;

    /// <summary>The event a death state raises as it starts.</summary>
    public const string Down = "down";

    /// <summary>The event raised once he has stopped from a run and has his sights on the target again.</summary>
    public const string LockedOn = "lockedOn";

    /// <summary>Play the gunman's controller on an animator: the arms stop holding the rifle up once he is down.</summary>
    public static void Attach(Animator animator)
    {
        animator.Controller = CreateController();
        animator.AnimationEvent += e =>
        {
            if (e == Down)
                animator.SetLayerWeight(ArmsLayer, 0f);
        };
    }

    public static AnimatorControllerAsset CreateController()
    {
        var c = new AnimatorControllerAsset("gunman");
        foreach (var b in new[] { AimPlayer, WalkRight, WalkLeft, Run, Crouch })
            c.AddBool(b);
        foreach (var t in new[] { Fire, DieByBullet, DieByGrenade1, DieByGrenade2, Flashed })
            c.AddTrigger(t);

        var body = c.AddLayer("Body");
        body.AddState(IdleUnAware, 2f, loop: true, pose: "idle");
        body.AddState("Aiming", 1f, loop: true, pose: "idle");
        body.AddState("StrafeRight", 1f, loop: true, pose: "walk");
        body.AddState("StrafeLeft", 1f, loop: true, pose: "walk");
        body.AddState("Running", 1f, loop: true, pose: "run");
        body.AddState("Settling", 0.4f, loop: false, pose: "idle").AddEvent(LockedOn, 1f);
        body.AddState("Crouched", 1f, loop: true, pose: "crouch");
        body.AddState("Blinded", 1f, loop: true, pose: MissionPoses.Flashed);
        // Each death tells the arms to let go of the rifle as it starts.
        body.AddState("DeadByBullet", 1.1f, loop: false, pose: "death_backward").AddEvent(Down, 0f);
        body.AddState("DeadByGrenade1", 1.1f, loop: false, pose: "death_backward").AddEvent(Down, 0f);
        body.AddState("DeadByGrenade2", 1.1f, loop: false, pose: "death_forward").AddEvent(Down, 0f);

        // Deaths win over everything, and nothing leads out of them.
        body.AddAnyStateTransition("DeadByBullet", 0.1f).When(DieByBullet, ConditionMode.Trigger);
        body.AddAnyStateTransition("DeadByGrenade1", 0.1f).When(DieByGrenade1, ConditionMode.Trigger);
        body.AddAnyStateTransition("DeadByGrenade2", 0.1f).When(DieByGrenade2, ConditionMode.Trigger);
        foreach (var living in new[] { IdleUnAware, "Aiming", "StrafeRight", "StrafeLeft", "Running", "Settling", "Crouched" })
            body.AddTransition(living, "Blinded", 0.1f).When(Flashed, ConditionMode.Trigger);
        body.AddTransition("Blinded", "Aiming", 0.25f).When(AimPlayer, ConditionMode.True);
        body.AddTransition(IdleUnAware, "Aiming", 0.25f).When(AimPlayer, ConditionMode.True);

        // Turning back at the end of the line swaps the walk bools in one frame: straight into
        // the other walk, never by way of standing.
        body.AddTransition("StrafeRight", "StrafeLeft", 0.2f).When(WalkLeft, ConditionMode.True);
        body.AddTransition("StrafeLeft", "StrafeRight", 0.2f).When(WalkRight, ConditionMode.True);
        foreach (var (state, flag) in new[] { ("StrafeRight", WalkRight), ("StrafeLeft", WalkLeft), ("Running", Run), ("Crouched", Crouch) })
        {
            body.AddTransition("Aiming", state, 0.2f).When(flag, ConditionMode.True);
            if (state != "Running")
                body.AddTransition(state, "Aiming", 0.2f).When(flag, ConditionMode.False);
        }
        // A run ends in a moment of finding the target again before the rifle speaks.
        body.AddTransition("Running", "Settling", 0.2f).When(Run, ConditionMode.False);
        body.AddTransition("Settling", "Aiming", 0.1f).WithExitTime(1f);
        body.AddTransition("Settling", "Running", 0.2f).When(Run, ConditionMode.True);

        // The arms shoulder the rifle whenever he aims at the player, walking sideways and
        // crouched included; they leave it to the body while he runs, reels or lies dead.
        var arms = c.AddLayer("Arms", 1f, BodyMask.UpperBody);
        arms.AddState("Free", 1f, loop: true);
        arms.AddState("Shouldered", 1f, loop: true, pose: "aim");
        arms.AddState("Kick", 0.15f, loop: false, pose: "fire");
        arms.AddTransition("Free", "Shouldered", 0.2f).When(AimPlayer, ConditionMode.True).When(Run, ConditionMode.False);
        arms.AddTransition("Shouldered", "Free", 0.2f).When(AimPlayer, ConditionMode.False);
        arms.AddTransition("Shouldered", "Free", 0.2f).When(Run, ConditionMode.True);
        arms.AddTransition("Shouldered", "Kick", 0.03f).When(Fire, ConditionMode.Trigger);
        arms.AddTransition("Kick", "Shouldered", 0.1f).WithExitTime(1f);
        return c;
    }
}
