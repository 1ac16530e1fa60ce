using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The animation controller a gunman plays, on the rig's stock poses: idle until he is told
/// of the player, then aiming, with a kick for each shot; walking sideways, running and
/// crouching as his pattern asks; reeling when flashed; and three ways to die.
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

    public static AnimatorControllerAsset CreateController()
    {
        var c = new AnimatorControllerAsset("gunman");
        foreach (var b in new[] { AimPlayer, WalkRight, WalkLeft, Run, Crouch })
            c.AddBool(b);
        foreach (var t in new[] { Fire, DieByBullet, DieByGrenade1, DieByGrenade2, Flashed })
            c.AddTrigger(t);

        var body = c.AddLayer("Body");
        body.AddState(IdleUnAware, 2f, loop: true, pose: "idle");
        body.AddState("Aiming", 1f, loop: true, pose: "aim");
        body.AddState("Shot", 0.15f, loop: false, pose: "fire");
        body.AddState("StrafeRight", 1f, loop: true, pose: "walk");
        body.AddState("StrafeLeft", 1f, loop: true, pose: "walk");
        body.AddState("Running", 1f, loop: true, pose: "run");
        body.AddState("Crouched", 1f, loop: true, pose: "crouch");
        body.AddState("Blinded", 1f, loop: true, pose: "hit");
        body.AddState("DeadByBullet", 1.1f, loop: false, pose: "death_backward");
        body.AddState("DeadByGrenade1", 1.1f, loop: false, pose: "death_backward");
        body.AddState("DeadByGrenade2", 1.1f, loop: false, pose: "death_forward");

        // Deaths win over everything, and nothing leads out of them.
        body.AddAnyStateTransition("DeadByBullet", 0.1f).When(DieByBullet, ConditionMode.Trigger);
        body.AddAnyStateTransition("DeadByGrenade1", 0.1f).When(DieByGrenade1, ConditionMode.Trigger);
        body.AddAnyStateTransition("DeadByGrenade2", 0.1f).When(DieByGrenade2, ConditionMode.Trigger);
        foreach (var living in new[] { IdleUnAware, "Aiming", "Shot", "StrafeRight", "StrafeLeft", "Running", "Crouched" })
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
            body.AddTransition(state, "Aiming", 0.2f).When(flag, ConditionMode.False);
        }
        body.AddTransition("Aiming", "Shot", 0.05f).When(Fire, ConditionMode.Trigger);
        body.AddTransition("Shot", "Aiming", 0.1f).WithExitTime(1f);
        return c;
    }
}
