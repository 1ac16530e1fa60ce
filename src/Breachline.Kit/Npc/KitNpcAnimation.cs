using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// The animation controller a kit soldier plays and the names of its parameters. The body
/// layer walks, runs, crouches and dies; the arms layer over it carries the rifle low, aims,
/// reloads and flinches when hit, and lets go once the body is dead.
/// </summary>
public static class KitNpcAnimation
{
    /// <summary>Real 0–1: standing at 0, walking at 0.5, running at 1.</summary>
    public const string Speed = "Speed";

    /// <summary>Real, degrees: how far up the rifle points.</summary>
    public const string AimUp = "AimUp";

    public const string Aim = "Aim";
    public const string Crouch = "Crouch";
    public const string Reload = "Reload";
    public const string Hit = "Hit";
    public const string Dead = "Dead";

    /// <summary>With <see cref="Dead"/>: falls on its face rather than its back.</summary>
    public const string DeadForward = "DeadForward";

    public static AnimatorControllerAsset CreateController()
    {
        var controller = new AnimatorControllerAsset("kit soldier");
        controller.AddFloat(Speed);
        controller.AddFloat(AimUp);
        controller.AddBool(Aim);
        controller.AddBool(Crouch);
        controller.AddBool(Reload);
        controller.AddTrigger(Hit);
        controller.AddBool(Dead);
        controller.AddBool(DeadForward);

        var body = controller.AddLayer("Body");
        body.AddState("Move", 1f, loop: true, pose: HumanoidRig.LocomotionPose);
        body.AddState("Crouch", 1f, loop: true).BlendBy(Speed).Add(0f, "crouch").Add(0.5f, "crouch_walk");
        body.AddState("DeathBackward", 1.1f, loop: false, pose: "death_backward");
        body.AddState("DeathForward", 1.1f, loop: false, pose: "death_forward");
        body.AddAnyStateTransition("DeathForward", 0.15f).When(Dead, ConditionMode.True).When(DeadForward, ConditionMode.True);
        body.AddAnyStateTransition("DeathBackward", 0.15f).When(Dead, ConditionMode.True).When(DeadForward, ConditionMode.False);
        body.AddTransition("Move", "Crouch", 0.25f).When(Crouch, ConditionMode.True);
        body.AddTransition("Crouch", "Move", 0.25f).When(Crouch, ConditionMode.False);

        var arms = controller.AddLayer("Arms", 1f, BodyMask.UpperBody);
        arms.AddState("Carry", 1f, loop: true, pose: "rifle_low");
        arms.AddState("Aim", 1f, loop: true, pose: "aim");
        arms.AddState("Reload", 2f, loop: true, pose: "reload");
        arms.AddState("Flinch", 0.35f, loop: false, pose: "hit");
        arms.AddState("Limp", 1f, loop: true);
        arms.AddAnyStateTransition("Limp").When(Dead, ConditionMode.True);
        arms.AddAnyStateTransition("Flinch", 0.05f).When(Hit, ConditionMode.Trigger).When(Dead, ConditionMode.False);
        arms.AddTransition("Flinch", "Carry", 0.15f).WithExitTime(1f);
        arms.AddTransition("Carry", "Reload", 0.2f).When(Reload, ConditionMode.True);
        arms.AddTransition("Aim", "Reload", 0.2f).When(Reload, ConditionMode.True);
        arms.AddTransition("Reload", "Carry", 0.2f).When(Reload, ConditionMode.False);
        arms.AddTransition("Carry", "Aim", 0.15f).When(Aim, ConditionMode.True);
        arms.AddTransition("Aim", "Carry", 0.25f).When(Aim, ConditionMode.False);
        return controller;
    }
}
