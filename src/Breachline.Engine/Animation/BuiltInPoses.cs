/*
 * Builds the engine's stock pose definitions and hands them to a PoseLibrary, where HumanoidRig
 * finds them by name. Three shared stances (standing, shouldered, crouched) produce keys that
 * several poses start from, so poses built on the same stance meet without a jump. Looping poses
 * hold one key and get their motion from waves laid over it, while one-shot poses run through
 * several keys. Key times are fractions from 0 to 1, because the rig wraps or clamps a state's
 * time into that range before sampling. No state is kept here: each call to AddTo builds new
 * definitions.
 */
using static Breachline.Engine.BodyPart;

namespace Breachline.Engine;

/// <summary>
/// The stock poses every rig knows, written as tables of joint angles (see <see cref="HumanoidSkeleton"/>
/// for which way each angle turns a limb): moving, a soldier's rifle work, falling. A game
/// adds its own the same way. Names: idle, walk, run, crouch, crouch_walk, rifle_low, aim,
/// fire, reload, hit, death_backward, death_forward, cover_left, cover_right, jump.
///
/// Stepping poses put the left leg forward in the first half of each stride and swing
/// each arm against its leg; knees and toes only bend while their foot is in the air, and
/// the planted foot is kept flat, so the rig's grounding can set the sole on the floor.
/// </summary>
public static class BuiltInPoses
{
    /// <summary>
    /// The names are the contract with the rig and with animator states. HumanoidRig's defaults ask
    /// for idle, walk and run, so renaming one of those here leaves the rig logging an error and
    /// skipping that pose in its locomotion blend.
    /// </summary>
    public static void AddTo(PoseLibrary library)
    {
        library.Add(Idle());
        library.Add(Walk());
        library.Add(Run());
        library.Add(Crouch());
        library.Add(CrouchWalk());
        library.Add(RifleLow());
        library.Add(Aim());
        library.Add(Fire());
        library.Add(Reload());
        library.Add(Hit());
        library.Add(DeathBackward());
        library.Add(DeathForward());
        library.Add(Cover("cover_left", 1f));
        library.Add(Cover("cover_right", -1f));
        library.Add(Jump());
    }

    /// <summary>Standing at ease: the start and end of moves that leave and return to it.</summary>
    private static PoseKey Stand(float time) => new PoseKey(time)
        .Set(Spine, 1f)
        .Both(LeftUpperArm, 2f, 0f, -7f)
        .Both(LeftLowerArm, -10f)
        .Both(LeftUpperLeg, 0f, 0f, -3f)
        .Both(LeftFoot, 0f, 0f, 3f);

    /// <summary>Rifle shouldered: right forearm level and forward so the weapon mount looks ahead, left hand under the barrel.</summary>
    private static PoseKey Shouldered(float time) => new PoseKey(time)
        .Set(Spine, 3f)
        .Set(Head, 8f)
        .Set(RightUpperArm, -65f)
        .Set(RightLowerArm, -25f)
        .Set(LeftUpperArm, -60f, 35f)
        .Set(LeftLowerArm, -35f, 10f)
        .Both(LeftUpperLeg, -4f, 0f, -5f)
        .Both(LeftLowerLeg, 8f)
        .Both(LeftFoot, -4f, 0f, 5f);

    /// <summary>
    /// The leg pitches cancel so that the sole stays level: -80 at the thigh, +110 at the knee and
    /// -30 at the foot add up to 0. The trunk leans 18 + 5 = 23 degrees forward and the neck and
    /// head take back 20, which keeps the face looking ahead. Change one angle of either chain and
    /// another has to make up for it.
    /// </summary>
    private static PoseKey Crouched(float time) => new PoseKey(time)
        .Set(Spine, 18f)
        .Set(Chest, 5f)
        .Set(Neck, -8f)
        .Set(Head, -12f)
        .Both(LeftUpperArm, -20f, 0f, -10f)
        .Both(LeftLowerArm, -40f)
        .Both(LeftUpperLeg, -80f, 0f, -8f)
        .Both(LeftLowerLeg, 110f)
        .Both(LeftFoot, -30f);

    /// <summary>
    /// One key gives the stance and the waves add the breathing. The head moves against the chest
    /// to stay nearly steady, and the two arms have opposite roll signs so they open and close
    /// together.
    /// </summary>
    private static PoseDefinition Idle()
    {
        var pose = new PoseDefinition("idle") { Aim = 0.3f };
        pose.Key(Stand(0f));
        return pose
            .Wave(Chest, 1.5f)
            .Wave(Head, -1.2f, phase: 0.1f)
            .Wave(LeftUpperArm, 0f, 0f, -1.5f)
            .Wave(RightUpperArm, 0f, 0f, 1.5f);
    }

    /// <summary>
    /// Runs on the rig's stride phase instead of the state's time, which lets it blend with other
    /// stepping poses without the feet drifting apart.
    /// </summary>
    private static PoseDefinition Walk()
    {
        // StrideRate is strides per second at normal animator speed: 0.9 makes a full left and
        // right stride last about 1.1 s. Aim is the share of the aim angles the trunk follows; 50
        // degrees up at 0.3 gives 15, which the rig splits into 6 at the spine and 9 at the chest.
        var pose = new PoseDefinition("walk") { Clock = PoseClock.Stride, StrideRate = 0.9f, Aim = 0.3f };
        pose.Key(0f)
            .Set(Spine, 3f)
            .Set(Head, -3f)
            .Both(LeftUpperArm, 0f, 0f, -6f)
            .Both(LeftLowerArm, -12f)
            .Both(LeftUpperLeg, -3f)
            .Both(LeftLowerLeg, 4f);
        // The foot's 25 undoes the thigh's -25, so the planted sole keeps its angle while the leg
        // swings; the HalfSine pair then adds the knee bend and toe lift of the airborne foot
        // alone. The forearm's half-stride phase folds the elbow while its arm is forward. The
        // chest yaws -7 against the hips' 5, leaving the shoulders turned only 2 degrees the other
        // way.
        return pose
            .Alternate(LeftUpperLeg, -25f)
            .Alternate(LeftLowerLeg, 45f, phase: 0.25f, shape: WaveShape.HalfSine)
            .Alternate(LeftFoot, 25f)
            .Alternate(LeftFoot, -30f, phase: 0.25f, shape: WaveShape.HalfSine)
            .Alternate(LeftUpperArm, 18f)
            .Alternate(LeftLowerArm, -12f, phase: 0.5f, shape: WaveShape.HalfSine)
            .Wave(Hips, 0f, 5f)
            .Wave(Chest, 0f, -7f);
    }

    /// <summary>
    /// The same layering as Walk with larger swings, a forward lean and elbows held at 85 degrees.
    /// The foot gives back 30 of the thigh's 38 degrees, so the sole tilts about 8 degrees at
    /// either end of the swing.
    /// </summary>
    private static PoseDefinition Run()
    {
        var pose = new PoseDefinition("run") { Clock = PoseClock.Stride, StrideRate = 1.4f, Aim = 0.3f };
        pose.Key(0f)
            .Set(Spine, 10f)
            .Set(Chest, 2f)
            .Set(Head, -10f)
            .Both(LeftUpperArm, 0f, 0f, -8f)
            .Both(LeftLowerArm, -85f)
            .Both(LeftUpperLeg, -12f)
            .Both(LeftLowerLeg, 12f)
            .Both(LeftFoot, 0f);
        return pose
            .Alternate(LeftUpperLeg, -38f)
            .Alternate(LeftLowerLeg, 75f, phase: 0.25f, shape: WaveShape.HalfSine)
            .Alternate(LeftFoot, 30f)
            .Alternate(LeftFoot, -35f, phase: 0.25f, shape: WaveShape.HalfSine)
            .Alternate(LeftUpperArm, 40f)
            .Alternate(LeftLowerArm, -15f, phase: 0.5f, shape: WaveShape.HalfSine)
            .Wave(Hips, 0f, 8f)
            .Wave(Chest, 0f, -12f);
    }

    /// <summary>
    /// Aim is 0.7, so the trunk follows most of the aim angle while crouched, against 0.3 when
    /// idle.
    /// </summary>
    private static PoseDefinition Crouch()
    {
        var pose = new PoseDefinition("crouch") { Aim = 0.7f };
        pose.Key(Crouched(0f));
        return pose.Wave(Chest, 1.2f);
    }

    /// <summary>
    /// Steps around the same key as Crouch, so changing Crouched alters both. The thigh swings 18
    /// degrees either side of -80, from -98 to -62, and the foot's 18 cancels it to keep the sole
    /// level.
    /// </summary>
    private static PoseDefinition CrouchWalk()
    {
        var pose = new PoseDefinition("crouch_walk") { Clock = PoseClock.Stride, StrideRate = 0.8f, Aim = 0.7f };
        pose.Key(Crouched(0f));
        return pose
            .Alternate(LeftUpperLeg, -18f)
            .Alternate(LeftLowerLeg, 25f, phase: 0.25f, shape: WaveShape.HalfSine)
            .Alternate(LeftFoot, 18f)
            .Alternate(LeftUpperArm, 8f);
    }

    /// <summary>
    /// Keeps the legs of Stand and replaces the arms. The right arm's pitches add up to -80, ten
    /// short of the -90 that holds the forearm level in Shouldered, so the weapon points a little
    /// down.
    /// </summary>
    private static PoseDefinition RifleLow()
    {
        var pose = new PoseDefinition("rifle_low") { Aim = 0.5f };
        pose.Key(Stand(0f)
            .Set(Spine, 2f)
            .Set(RightUpperArm, -25f, 0f, 8f)
            .Set(RightLowerArm, -55f)
            .Set(LeftUpperArm, -40f, 30f)
            .Set(LeftLowerArm, -55f, 10f));
        return pose.Wave(Chest, 1.2f);
    }

    /// <summary>
    /// Aim is 1 because the arms and weapon ride on the chest: the trunk must take the whole aim
    /// angle for the rifle to point along it.
    /// </summary>
    private static PoseDefinition Aim()
    {
        var pose = new PoseDefinition("aim") { Aim = 1f };
        pose.Key(Shouldered(0f));
        return pose.Wave(Chest, 0.8f);
    }

    private static PoseDefinition Fire()
    {
        // Straight lines, so the kick snaps up in the first fifth of a shot and settles back.
        var pose = new PoseDefinition("fire") { Aim = 1f, Smooth = false };
        pose.Key(Shouldered(0f));
        // The right arm still adds up to -90, as in Shouldered, so the muzzle climb comes from the
        // trunk: spine and chest go from 3 to 1 - 5 = -4, tipping the rifle up 7 degrees. With
        // straight lines the spine is at 2 both at 0.1, on the way up, and at 0.6, on the way
        // back.
        pose.Key(Shouldered(0.2f)
            .Set(Spine, 1f)
            .Set(Chest, -5f)
            .Set(Head, 5f)
            .Set(RightUpperArm, -70f)
            .Set(RightLowerArm, -20f)
            .Set(LeftUpperArm, -63f, 35f));
        pose.Key(Shouldered(1f));
        return pose;
    }

    /// <summary>
    /// Starts and ends on Shouldered, so it joins aim and fire cleanly. In between, the right arm
    /// holds the rifle in the lowered position while the left hand does the work.
    /// </summary>
    private static PoseDefinition Reload()
    {
        var pose = new PoseDefinition("reload") { Aim = 0.4f };
        // Set changes a key in place, so the later keys each start from a Copy with its own time;
        // calling Set on this one directly would alter the base they share.
        var lowered = Shouldered(0.08f)
            .Set(Head, 15f)
            .Set(RightUpperArm, -40f, -10f, 5f)
            .Set(RightLowerArm, -50f, -20f);
        pose.Key(Shouldered(0f));
        pose.Key(lowered);
        pose.Key(lowered.Copy(0.18f).Set(LeftUpperArm, -35f, 35f).Set(LeftLowerArm, -60f, 10f));
        // The left hand drops to the side here and stays there through 0.55, with the head tilted
        // furthest down to follow it. The key at 0.74 repeats the left arm angles of 0.18,
        // bringing the hand back to where it left the rifle.
        pose.Key(lowered.Copy(0.36f).Set(Head, 25f).Set(LeftUpperArm, 10f, 10f, -10f).Set(LeftLowerArm, -50f));
        pose.Key(lowered.Copy(0.55f).Set(Head, 22f).Set(LeftUpperArm, 5f, 10f, -10f).Set(LeftLowerArm, -70f));
        pose.Key(lowered.Copy(0.74f).Set(Head, 18f).Set(LeftUpperArm, -35f, 35f).Set(LeftLowerArm, -60f, 10f));
        pose.Key(lowered.Copy(0.88f).Set(LeftUpperArm, -55f, 20f).Set(LeftLowerArm, -80f, 30f));
        pose.Key(Shouldered(1f));
        return pose;
    }

    /// <summary>
    /// Leaves Stand and returns to it, with the sharpest recoil a fifth of the way in and a slower
    /// recovery.
    /// </summary>
    private static PoseDefinition Hit()
    {
        var pose = new PoseDefinition("hit") { Aim = 0.2f };
        pose.Key(Stand(0f));
        // The body is thrown back from the hips up while the feet stay flat: -6, +15 and -9 down
        // the leg add up to 0.
        pose.Key(new PoseKey(0.2f)
            .Offset(0f, 0f, -0.04f)
            .Set(Spine, -10f)
            .Set(Chest, -12f)
            .Set(Neck, -8f)
            .Set(Head, -12f)
            .Both(LeftUpperArm, 15f, 0f, -25f)
            .Both(LeftLowerArm, -35f)
            .Both(LeftUpperLeg, -6f)
            .Both(LeftLowerLeg, 15f)
            .Both(LeftFoot, -9f));
        pose.Key(Stand(0.55f).Set(Spine, -3f).Set(Chest, -4f).Set(Head, -4f));
        pose.Key(Stand(1f));
        return pose;
    }

    /// <summary>
    /// Needs a state that does not loop: the rig then clamps the time at 1 and the body stays down,
    /// whereas a looping state would wrap back to Stand. The offsets move the hips backward only,
    /// since grounding works out their height as the body tips.
    /// </summary>
    private static PoseDefinition DeathBackward()
    {
        // The hips turn the whole body over; the last key lies face up, head behind where the feet stood.
        var pose = new PoseDefinition("death_backward");
        pose.Key(Stand(0f));
        pose.Key(new PoseKey(0.2f)
            .Offset(0f, 0f, -0.08f)
            .Set(Hips, -12f)
            .Set(Spine, -12f)
            .Set(Chest, -10f)
            .Set(Head, -25f)
            .Both(LeftUpperArm, -30f, 0f, -35f)
            .Both(LeftLowerArm, -30f)
            .Both(LeftUpperLeg, -25f)
            .Both(LeftLowerLeg, 45f)
            .Both(LeftFoot, -15f));
        pose.Key(new PoseKey(0.5f)
            .Offset(0f, 0f, -0.35f)
            .Set(Hips, -55f)
            .Set(Spine, -10f)
            .Set(Chest, -5f)
            .Set(Head, -20f)
            .Both(LeftUpperArm, -60f, 0f, -60f)
            .Both(LeftLowerArm, -20f)
            .Both(LeftUpperLeg, -35f)
            .Both(LeftLowerLeg, 60f)
            .Both(LeftFoot, -10f));
        // Turns 4 degrees past flat so the body seems to strike the floor; the last key settles it
        // at -90.
        pose.Key(new PoseKey(0.8f)
            .Offset(0f, 0f, -0.6f)
            .Set(Hips, -94f)
            .Set(Spine, 2f)
            .Set(Head, -5f)
            .Both(LeftUpperArm, -20f, 0f, -80f)
            .Both(LeftLowerArm, -15f)
            .Both(LeftUpperLeg, -8f)
            .Both(LeftLowerLeg, 12f)
            .Both(LeftFoot, 10f));
        pose.Key(new PoseKey(1f)
            .Offset(0f, 0f, -0.6f)
            .Set(Hips, -90f)
            .Set(Head, 0f, 25f)
            .Both(LeftUpperArm, -10f, 0f, -75f)
            .Both(LeftLowerArm, -20f)
            .Both(LeftUpperLeg, -5f, 0f, -6f)
            .Both(LeftLowerLeg, 8f)
            .Both(LeftFoot, 20f));
        return pose;
    }

    /// <summary>
    /// Mirrors the course of DeathBackward with the hips pitching and moving forward, and likewise
    /// relies on a state that does not loop to stay down.
    /// </summary>
    private static PoseDefinition DeathForward()
    {
        // Knees give first, then the body pitches onto its front; the arms end spread on the floor, not propping it up.
        var pose = new PoseDefinition("death_forward");
        pose.Key(Stand(0f));
        pose.Key(new PoseKey(0.2f)
            .Offset(0f, 0f, 0.05f)
            .Set(Hips, 10f)
            .Set(Spine, 15f)
            .Set(Chest, 10f)
            .Set(Head, 15f)
            .Both(LeftUpperArm, -20f, 0f, -15f)
            .Both(LeftLowerArm, -30f)
            .Both(LeftUpperLeg, -35f)
            .Both(LeftLowerLeg, 60f)
            .Both(LeftFoot, -20f));
        // The kneeling moment: hips 45, thigh -40 and knee 90 add up to 95, which lays the shins
        // about level behind the knees.
        pose.Key(new PoseKey(0.5f)
            .Offset(0f, 0f, 0.25f)
            .Set(Hips, 45f)
            .Set(Spine, 15f)
            .Both(LeftUpperArm, -70f, 0f, -25f)
            .Both(LeftLowerArm, -30f)
            .Both(LeftUpperLeg, -40f)
            .Both(LeftLowerLeg, 90f)
            .Both(LeftFoot, 10f));
        pose.Key(new PoseKey(0.8f)
            .Offset(0f, 0f, 0.6f)
            .Set(Hips, 88f)
            .Set(Spine, 3f)
            .Set(Head, -10f)
            .Both(LeftUpperArm, -20f, 0f, -65f)
            .Both(LeftLowerArm, -20f)
            .Both(LeftUpperLeg, -5f)
            .Both(LeftLowerLeg, 15f)
            .Both(LeftFoot, 40f));
        // The feet stretch to 60 so the toes trail back along the floor; left near 0 they would
        // point down into it, and grounding could lift the body onto them.
        pose.Key(new PoseKey(1f)
            .Offset(0f, 0f, 0.6f)
            .Set(Hips, 90f)
            .Set(Head, -5f, 40f)
            .Both(LeftUpperArm, 15f, 0f, -75f)
            .Both(LeftLowerArm, -10f)
            .Both(LeftUpperLeg, 0f, 0f, -6f)
            .Both(LeftLowerLeg, 12f)
            .Both(LeftFoot, 60f));
        return pose;
    }

    /// <summary>Leaning out past cover toward one side (1 left, -1 right) with the rifle up.</summary>
    private static PoseDefinition Cover(string name, float side)
    {
        var pose = new PoseDefinition(name) { Aim = 1f };
        // Only the sideways offset and the rolls change sign with side; the arms stay as in
        // Shouldered because the rifle remains in the right hand. Spine and chest lean 14 + 10 =
        // 24 degrees, and neck and head take back 14, leaving the head tilted by 10.
        pose.Key(Shouldered(0f)
            .Offset(0.05f * side, 0f, 0f)
            .Set(Spine, 3f, 0f, 14f * side)
            .Set(Chest, 0f, 0f, 10f * side)
            .Set(Neck, 0f, 0f, -6f * side)
            .Set(Head, 8f, 0f, -8f * side)
            .Both(LeftUpperLeg, -6f, 0f, -8f)
            .Both(LeftLowerLeg, 10f)
            .Both(LeftFoot, -4f, 0f, 8f));
        return pose.Wave(Chest, 0.8f);
    }

    /// <summary>
    /// With grounding on, the rig would shift the hips until the lowest contact met the floor,
    /// cancelling the heights given here. The offsets move only the hips joint, by up to 1 forward
    /// times the rig's scale; the object itself stays where it is.
    /// </summary>
    private static PoseDefinition Jump()
    {
        // Off the ground, so the keys place the hips themselves.
        var pose = new PoseDefinition("jump") { Grounded = false };
        var gather = new PoseKey(0f)
            .Offset(0f, -0.25f, 0f)
            .Set(Spine, 20f)
            .Both(LeftUpperArm, 30f, 0f, -10f)
            .Both(LeftLowerArm, -20f)
            .Both(LeftUpperLeg, -50f, 0f, -4f)
            .Both(LeftLowerLeg, 80f)
            .Both(LeftFoot, -30f);
        pose.Key(gather);
        pose.Key(new PoseKey(0.3f)
            .Offset(0f, 0.35f, 0.2f)
            .Set(Spine, 5f)
            .Both(LeftUpperArm, -150f, 0f, -15f)
            .Both(LeftLowerArm, -10f)
            .Both(LeftUpperLeg, 5f)
            .Both(LeftLowerLeg, 10f)
            .Both(LeftFoot, 30f));
        pose.Key(new PoseKey(0.55f)
            .Offset(0f, 0.5f, 0.5f)
            .Set(Spine, 15f)
            .Both(LeftUpperArm, -100f, 0f, -15f)
            .Both(LeftLowerArm, -20f)
            .Both(LeftUpperLeg, -60f)
            .Both(LeftLowerLeg, 90f));
        pose.Key(new PoseKey(0.8f)
            .Offset(0f, 0.1f, 0.8f)
            .Set(Spine, 10f)
            .Both(LeftUpperArm, -60f, 0f, -20f)
            .Both(LeftLowerArm, -20f)
            .Both(LeftUpperLeg, -30f)
            .Both(LeftLowerLeg, 30f)
            .Both(LeftFoot, -10f));
        // Landing reuses the gathered crouch, copied so that the first key keeps its own offset,
        // and sinks slightly deeper: -0.3 against -0.25.
        var land = gather.Copy(1f);
        land.HipsOffset = new System.Numerics.Vector3(0f, -0.3f, 1f);
        pose.Key(land);
        return pose;
    }
}
