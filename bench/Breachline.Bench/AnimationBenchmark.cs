/*
 * Times the same crowd twice, with and without rigs, and takes the difference as the cost of
 * posing. Run calls Measure for each case. Measure builds a fresh engine whose animators share one
 * controller from Soldier, then leaves the stepping to FrameSamples.Step, which calls Drive before
 * each frame, outside the clock. Parameter names are plain strings that must agree between
 * Soldier, Drive and the rig set-up in Measure.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Bench;

/// <summary>
/// Fifty soldiers on four-layer controllers, walking, aiming, shooting, reloading and
/// falling, posed by humanoid rigs: what one frame of animation costs, and what it allocates.
/// </summary>
public static class AnimationBenchmark
{
    private const int Characters = 50;
    /// <summary>
    /// At 1/60 s a frame this is 4 s of warm-up, then about 33 s timed. Drive's longest cycle is
    /// 600 frames, so the timed stretch covers more than three rounds of falls.
    /// </summary>
    private const int WarmupFrames = 240;
    private const int TimedFrames = 2000;
    private const float Frame = 1f / 60f;

    public static void Run()
    {
        var full = Measure(withRigs: true);
        var machinesOnly = Measure(withRigs: false);
        Console.WriteLine($"animation: {Characters} characters, {TimedFrames} frames of {Frame * 1000f:0.0} ms");
        Report("animators + rigs", full);
        Report("animators only", machinesOnly);
        // Both runs have the same soldiers and inputs, so their means differ by the rigs' work.
        // Means of 900 and 400 us would leave 500 us, printed as 10.00 us per rig.
        Console.WriteLine($"  rig posing alone       {(full.MeanMicros - machinesOnly.MeanMicros) / Characters,8:0.00} us per rig");
    }

    private static void Report(string what, Result r) =>
        Console.WriteLine($"  {what,-22} mean {r.MeanMicros,8:0.0} us/frame  p99 {r.P99Micros,8:0.0} us  ({r.MeanMicros / Characters:0.00} us per character)  allocated {r.BytesPerFrame:0} B/frame");

    private static Result Measure(bool withRigs)
    {
        var engine = new GameEngine(3);
        engine.Log.ToStandardError = false;
        var controller = Soldier();
        var poses = PoseLibrary.CreateDefault();
        var animators = new Animator[Characters];
        for (var i = 0; i < Characters; i++)
        {
            var obj = engine.CreateObject($"soldier {i}");
            // Rows of ten, 2 units apart. Integer division picks the row, so soldier 23 stands at
            // (6, 0, 4).
            obj.Transform.Position = new Vector3(i % 10 * 2f, 0f, i / 10 * 2f);
            var animator = obj.AddComponent<Animator>();
            animator.Controller = controller;
            animators[i] = animator;
            if (withRigs)
            {
                var rig = RigBuilder.Build(obj, new RigStyle { Gear = HeadGear.Helmet }, poses);
                rig.LocomotionParameter = "InputMagnitude";
                rig.VerticalAimParameter = "VerAimAngle";
                rig.HorizontalAimParameter = "HorAimAngle";
            }
        }

        var frames = FrameSamples.Step(engine, Frame, WarmupFrames, TimedFrames, beforeFrame: frame => Drive(animators, frame));
        // FrameSamples keeps milliseconds, and the report prints microseconds.
        return new Result(frames.Times.Mean * 1000.0, frames.Times.P99 * 1000.0, frames.BytesPerFrame);
    }

    /// <summary>What game code would set each frame: a mix of movement, aim and the odd shot, reload, hit and death.</summary>
    private static void Drive(Animator[] animators, int frame)
    {
        for (var i = 0; i < animators.Length; i++)
        {
            var a = animators[i];
            // Each soldier runs 0.37 s ahead of the one before, which keeps the crowd from moving
            // in step and spreads the work over the frames.
            var t = frame * Frame + i * 0.37f;
            a.SetFloat("InputMagnitude", 0.5f + 0.5f * MathF.Sin(t * 0.7f));
            a.SetFloat("VerAimAngle", 20f * MathF.Sin(t * 1.3f));
            a.SetFloat("HorAimAngle", 30f * MathF.Sin(t * 0.9f));
            // The integer division changes value every 90 frames, so a soldier fires for 1.5 s in
            // every 4.5 s, a third of the crowd at a time.
            a.SetBool("IsShoot", (frame / 90 + i) % 3 == 0);
            // The offset staggers the reloads: soldier 0 reloads at frames 0 and 200, soldier 1 at
            // 193 and 393.
            if ((frame + i * 7) % 200 == 0)
                a.SetTrigger("ReloadTrg");
            if ((frame + i * 11) % 150 == 0)
                a.SetTrigger("HitTrg");
            // A few fall and get back up, so deaths stay in the mix.
            a.SetBool("IsDead", (frame + i * 13) % 600 > 560);
        }
    }

    private static AnimatorControllerAsset Soldier()
    {
        var asset = new AnimatorControllerAsset("soldier");
        asset.AddFloat("InputMagnitude");
        asset.AddFloat("VerAimAngle");
        asset.AddFloat("HorAimAngle");
        asset.AddBool("IsShoot");
        asset.AddBool("IsDead");
        asset.AddTrigger("HitTrg");
        asset.AddTrigger("ReloadTrg");

        var body = asset.AddLayer("Base");
        body.AddState("Locomotion", 1f, loop: true, pose: HumanoidRig.LocomotionPose).AddEvent("Footstep", 0.25f).AddEvent("Footstep", 0.75f);
        body.AddState("Death", 1.2f, loop: false, pose: "death_backward");
        body.AddAnyStateTransition("Death", 0.15f).When("IsDead", ConditionMode.True);
        // Drive holds IsDead for 39 frames, or 0.65 s, so this way back opens before the 1.2 s
        // fall has played out.
        body.AddTransition("Death", "Locomotion", 0.3f).When("IsDead", ConditionMode.False);

        var aim = asset.AddLayer("Aim", 1f, BodyMask.UpperBody);
        aim.AddState("Hold", 2f, loop: true, pose: "rifle_low");
        aim.AddState("Shoot", 0.12f, loop: true, pose: "fire");
        aim.AddTransition("Hold", "Shoot", 0.1f).When("IsShoot", ConditionMode.True);
        aim.AddTransition("Shoot", "Hold", 0.2f).When("IsShoot", ConditionMode.False);

        var hits = asset.AddLayer("Hits", 0.8f, BodyMask.UpperBody);
        hits.AddState("Empty");
        hits.AddState("Hit", 0.4f, loop: false, pose: "hit");
        hits.AddAnyStateTransition("Hit", 0.05f).When("HitTrg", ConditionMode.Trigger).CanTransitionToSelf = true;
        // Triggers start a hit or a reload, but exit time ends it, so Drive has nothing to reset.
        hits.AddTransition("Hit", "Empty", 0.1f).WithExitTime(1f);

        var hands = asset.AddLayer("Hands", 1f, BodyMask.UpperBody);
        hands.AddState("Empty");
        hands.AddState("Rifle_Reload_2", 2.2f, loop: false, pose: "reload").AddEvent("MagOut", 0.3f).AddEvent("MagIn", 0.7f);
        hands.AddTransition("Empty", "Rifle_Reload_2", 0.1f).When("ReloadTrg", ConditionMode.Trigger);
        hands.AddTransition("Rifle_Reload_2", "Empty", 0.2f).WithExitTime(0.95f);
        return asset;
    }

    private readonly record struct Result(double MeanMicros, double P99Micros, double BytesPerFrame);
}
