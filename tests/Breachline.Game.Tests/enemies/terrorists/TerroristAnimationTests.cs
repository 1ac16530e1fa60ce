/*
 * Checks the terrorist's animator controller, first as data and then on a placed terrorist driven
 * through its parameters. The tests set bools, floats and triggers, step the rig and read the
 * current state of each layer by name. Layers are read separately because body, aim, hit and
 * reload run side by side. The stance test compares limb positions instead, since stances differ
 * by a float and not by state.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using static Breachline.Game.TerroristAnimation;

namespace Breachline.Game.Tests.enemies.terrorists;

public class TerroristAnimationTests
{
    [Fact]
    public void The_controller_offers_every_parameter_his_code_sets_and_the_reload_on_the_fourth_layer()
    {
        var c = CreateController();
        Assert.Null(c.Validate());
        foreach (var real in new[] { InputMagnitude, VerAimAngle, HorAimAngle, Vertical, Horizontal, StandingPose })
            Assert.Equal(AnimatorParameterKind.Float, c.FindParameter(real)?.Kind);
        // The names are spelt out, not taken from the constants, so a changed spelling or capital
        // such as isCrouch against IsShoot is caught.
        foreach (var flag in new[] { "IsShoot", "IsStopRU", "IsStopLU", "isCrouch", "IsDead", "isFlash", "IsReload", "isCoverLeft", "isCoverRight" })
            Assert.Equal(AnimatorParameterKind.Bool, c.FindParameter(flag)?.Kind);
        foreach (var trigger in new[] { "HitTrg", "ReloadTrg" })
            Assert.Equal(AnimatorParameterKind.Trigger, c.FindParameter(trigger)?.Kind);
        // Layers count from zero, so index 3 is the fourth.
        Assert.NotNull(c.Layers[3].FindState("Rifle_Reload_2"));
    }

    /// <summary>
    /// The two InputMagnitude rows bracket the threshold for moving: 1 moves the body, 0.5 leaves
    /// it standing.
    /// </summary>
    public static TheoryData<string, object, string> Moves => new()
    {
        // parameter, value, the body's state after a while
        { InputMagnitude, 1f, MovingState },
        { InputMagnitude, 0.5f, StandingState },
        { IsCrouch, true, CrouchedState },
        { IsCoverLeft, true, CoverLeftState },
        { IsCoverRight, true, CoverRightState },
        { IsFlash, true, FlashedState },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_body_follows_his_parameters_and_leaves_each_move_when_it_is_cleared(string parameter, object value, string state)
    {
        var rig = TerroristRig.Yard();
        var t = rig.Place();
        var anim = t.Anim();
        Set(anim, parameter, value);
        rig.StepSeconds(0.5f);
        Assert.Equal(state, anim.GetCurrentState(0).Name);
        // Clearing means false for a flag and zero for a float, and from each state that must lead
        // back to standing.
        Set(anim, parameter, value is bool ? false : 0f);
        rig.StepSeconds(0.5f);
        Assert.Equal(StandingState, anim.GetCurrentState(0).Name);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void He_shoulders_the_rifle_to_shoot_flinches_at_each_hit_reloads_and_dies_into_a_state_that_marks_him_dead()
    {
        var rig = TerroristRig.Yard();
        var t = rig.Place();
        var anim = t.Anim();
        string On(int layer) => anim.GetCurrentState(layer).Name;

        anim.SetBool("IsShoot", true);
        anim.SetTrigger("HitTrg");
        rig.Step();
        Assert.Equal(("Shouldered", "Flinch"), (On(AimLayer), On(HitLayer)));
        rig.StepSeconds(0.2f);
        anim.SetTrigger("HitTrg");
        rig.Step();
        // Without a restart the flinch would already be 0.2 s along here, so a low normalized time
        // shows it began again.
        Assert.True(anim.GetCurrentState(HitLayer).NormalizedTime < 0.2f, "a second hit flinches afresh");
        rig.StepSeconds(0.6f);
        Assert.Equal("None", On(HitLayer));

        anim.SetTrigger("ReloadTrg");
        rig.Step();
        Assert.Equal(ReloadState, On(ReloadLayer));
        rig.StepSeconds(2.5f);
        Assert.Equal("Empty", On(ReloadLayer));
        // The trigger gives one reload, over within 2.5 s; the held flag keeps him in the reload
        // state after the same time.
        anim.SetBool("IsReload", true);
        rig.StepSeconds(2.5f);
        Assert.Equal(ReloadState, On(ReloadLayer));

        Assert.False(anim.GetBool("IsDead"));
        anim.CrossFade(DeathState, 0.1f, 0);
        // No frame runs after the cross-fade, so entering the death state sets the flag at once,
        // not when the blend ends.
        Assert.True(anim.GetBool("IsDead"));
        anim.SetBool("isFlash", true);
        rig.StepSeconds(1f);
        // Neither the flash nor the IsShoot flag, still set from the start, takes him out of death
        // or raises the rifle.
        Assert.Equal((DeathState, "Lowered"), (On(0), On(AimLayer)));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Each_stance_shows_a_pose_of_its_own()
    {
        var rig = TerroristRig.Yard();
        var t = rig.Place();
        var body = t.GetComponent<HumanoidRig>()!;
        var shapes = new List<Vector3[]>();
        foreach (var (value, _) in Stances)
        {
            // All stances are tried on the same body, one frame each, so only the pose value
            // differs between them.
            t.Anim().SetFloat(StandingPose, value);
            rig.Step();
            shapes.Add([.. new[] { BodyPart.LeftHand, BodyPart.RightHand, BodyPart.Head, BodyPart.LeftFoot, BodyPart.RightFoot }
                .Select(p => body.Transform.InverseTransformPoint(body.GetLimb(p).Position))]);
        }
        // Each pair is compared once, and one of the five limbs more than 0.1 units apart is
        // enough to tell two stances apart.
        for (var i = 0; i < shapes.Count; i++)
        {
            for (var j = 0; j < i; j++)
                Assert.True(shapes[i].Zip(shapes[j]).Max(p => Vector3.Distance(p.First, p.Second)) > 0.1f, $"stances {Stances[i].Value} and {Stances[j].Value} look alike");
        }
        Assert.Empty(rig.Errors);
    }

    private static void Set(Animator anim, string parameter, object value)
    {
        // The cast unboxes, so a number in the table must be a float; an int or a double would
        // throw.
        if (value is bool flag)
            anim.SetBool(parameter, flag);
        else
            anim.SetFloat(parameter, (float)value);
    }
}
