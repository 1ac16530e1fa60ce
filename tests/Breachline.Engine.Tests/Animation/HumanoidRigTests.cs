/*
 * Poses a HumanoidRig from an Animator's states and parameters and measures the resulting body in
 * world space: foot and head heights, which limb leads, where the weapon points. Character builds
 * the subject, with BodyController supplying the states, and the tests then pick a state, set
 * parameters and step the AnimationHost before measuring. Bottom, LowestOfBody and Ahead turn
 * transforms into heights above the floor and distances along the rig's facing, so the checks hold
 * wherever the character stands. The later tests look at what RigBuilder and ApplyStyle produce:
 * limb hierarchy, sizes, gear and colours.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Animation;

public class HumanoidRigTests
{
    /// <summary>
    /// Each state names the pose the rig should show, and "moonwalk" is deliberately one the pose
    /// library lacks. The base layer's states cover the whole body, while the second layer is
    /// masked to the upper body and has a state without a pose beside "Busy". The float names must
    /// match those that Character hands to the rig.
    /// </summary>
    private static AnimatorControllerAsset BodyController(string upperPose = "reload")
    {
        var asset = new AnimatorControllerAsset("body");
        asset.AddFloat("Speed");
        asset.AddFloat("Up");
        asset.AddFloat("Right");
        var body = asset.AddLayer("Base");
        body.AddState("Move", 1f, loop: true, pose: HumanoidRig.LocomotionPose);
        body.AddState("Crouch", 2f, loop: true, pose: "crouch");
        body.AddState("CrouchMove", 1f, loop: true, pose: "crouch_walk");
        body.AddState("DieBack", 1.2f, loop: false, pose: "death_backward");
        body.AddState("DieFront", 1.2f, loop: false, pose: "death_forward");
        body.AddState("Aim", 2f, loop: true, pose: "aim");
        body.AddState("Odd", 1f, loop: true, pose: "moonwalk");
        var upper = asset.AddLayer("Upper", 1f, BodyMask.UpperBody);
        upper.AddState("Empty");
        upper.AddState("Busy", 2f, loop: true, pose: upperPose);
        return asset;
    }

    /// <summary>A rig standing somewhere off the origin and turned, so local and world mix-ups show.</summary>
    private static (Animator Animator, HumanoidRig Rig) Character(AnimationHost host, RigStyle? style = null, string name = "npc")
    {
        var obj = host.Engine.CreateObject(name);
        // The height stays 0, so the floor is at world y = 0 and world heights can be compared
        // with body measures directly.
        obj.Transform.Position = new Vector3(4f, 0f, -3f);
        obj.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = BodyController();
        var rig = RigBuilder.Build(obj, style);
        // Links the rig to the controller by parameter name; a name that differs from
        // BodyController's would leave SetFloat in the tests without effect on the pose.
        rig.LocomotionParameter = "Speed";
        rig.VerticalAimParameter = "Up";
        rig.HorizontalAimParameter = "Right";
        return (animator, rig);
    }

    private static Transform Mesh(HumanoidRig rig, BodyPart part) => rig.GetRenderer(part).Transform;

    /// <summary>The lowest corner of a drawn part's bounding box, in world height.</summary>
    private static float Bottom(Transform mesh)
    {
        var m = mesh.LocalToWorld;
        var lowest = float.MaxValue;
        for (var i = 0; i < 8; i++)
        {
            // The three bits of i choose the sides of a unit cube centred on the origin: i = 5 is
            // binary 101 and gives (0.5, -0.5, 0.5). The mesh transform carries the part's size,
            // so the transformed corners are those of the drawn box, tilted or not.
            var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            lowest = MathF.Min(lowest, Vector3.Transform(corner, m).Y);
        }
        return lowest;
    }

    private static float LowestOfBody(HumanoidRig rig)
    {
        var lowest = float.MaxValue;
        for (var i = 0; i < HumanoidSkeleton.PartCount; i++)
        {
            var part = (BodyPart)i;
            // Boxes are measured at their corners; round parts at their centre less their half height.
            var mesh = Mesh(rig, part);
            // The smaller of the X and Z scale is taken as a round part's thickness: one 0.2 thick
            // with its centre at height 0.1 reaches down to 0.
            var y = rig.GetRenderer(part).Shape == PrimitiveShape.Box
                ? Bottom(mesh)
                : mesh.Position.Y - 0.5f * MathF.Min(mesh.LossyScale.X, mesh.LossyScale.Z);
            lowest = MathF.Min(lowest, y);
        }
        return lowest;
    }

    /// <summary>
    /// Signed distance in front of the rig's origin along its facing, negative when behind.
    /// Projecting on Forward is needed because the character is turned by 90 degrees, so its front
    /// is not world Z.
    /// </summary>
    private static float Ahead(HumanoidRig rig, Transform t) =>
        Vector3.Dot(t.Position - rig.Transform.Position, rig.Transform.Forward);

    /// <summary>
    /// The "Move" rows take the locomotion pose at three speeds, including one between 0.5 and 1.
    /// "CrouchMove" gets speed 0 and must still step, as its pose has a gait of its own.
    /// </summary>
    public static TheoryData<string, float> Gaits => new()
    {
        { "Move", 0.5f },
        { "Move", 1f },
        { "Move", 0.75f },
        { "CrouchMove", 0f },
    };

    [Theory]
    [MemberData(nameof(Gaits))]
    public void Stepping_keeps_one_foot_on_the_floor_and_alternates_legs_against_arms(string state, float speed)
    {
        var host = new AnimationHost();
        var (animator, rig) = Character(host);
        animator.Play(state);
        animator.SetFloat("Speed", speed);
        // Lets the pose settle for 20 frames before anything is measured.
        host.Step(20);

        var lift = 0f;
        var leftAhead = 0;
        var rightAhead = 0;
        var armsAgainstLegs = 0;
        var armsWithLegs = 0;
        for (var frame = 0; frame < 150; frame++)
        {
            host.Step();
            var left = Bottom(Mesh(rig, BodyPart.LeftFoot));
            var right = Bottom(Mesh(rig, BodyPart.RightFoot));
            // The lower foot has to stay at floor height in each frame, which rules out both
            // floating and sinking while the weight passes from leg to leg.
            Assert.InRange(MathF.Min(left, right), -0.01f, 0.015f);
            Assert.True(left > -0.01f && right > -0.01f, $"a foot sank into the floor at frame {frame}: {left}, {right}");
            lift = MathF.Max(lift, MathF.Abs(left - right));

            var feet = Ahead(rig, rig.GetLimb(BodyPart.LeftFoot)) - Ahead(rig, rig.GetLimb(BodyPart.RightFoot));
            // A foot leads only beyond 0.2 m, so the moments when the feet pass each other count
            // for neither side.
            if (feet > 0.2f)
                leftAhead++;
            if (feet < -0.2f)
                rightAhead++;
            // A trailing foot lags its thigh, so the swing of a leg is read at the knee.
            var knees = Ahead(rig, rig.GetLimb(BodyPart.LeftLowerLeg)) - Ahead(rig, rig.GetLimb(BodyPart.RightLowerLeg));
            var arms = Ahead(rig, rig.GetLimb(BodyPart.LeftHand)) - Ahead(rig, rig.GetLimb(BodyPart.RightHand));
            // Near the crossing point both gaps are close to 0 and their signs mean little, so a
            // frame is judged only when knees and arms are clearly apart. Opposite signs mean that
            // the left arm is forward while the left leg is back.
            if (MathF.Abs(knees) > 0.15f && MathF.Abs(arms) > 0.05f)
            {
                if (MathF.Sign(knees) != MathF.Sign(arms))
                    armsAgainstLegs++;
                else
                    armsWithLegs++;
            }
        }
        Assert.True(lift > 0.04f, $"the swinging foot never left the floor (largest gap {lift})");
        Assert.True(leftAhead > 10 && rightAhead > 10, $"legs do not alternate: left ahead {leftAhead} frames, right ahead {rightAhead}");
        // The arm swing is required of the walking and running pose alone; for the crouched walk
        // the counts are gathered but not checked.
        if (state == "Move")
            Assert.True(armsAgainstLegs > 10 && armsWithLegs == 0, $"arms swing with their legs: against {armsAgainstLegs}, with {armsWithLegs}");
    }

    /// <summary>
    /// "Speed" is left unset here, so the locomotion pose is seen at the parameter's initial value,
    /// where it must be a stand and not a step.
    /// </summary>
    [Fact]
    public void Standing_still_plants_both_feet_flat_at_full_height()
    {
        var host = new AnimationHost();
        var (animator, rig) = Character(host);
        animator.Play("Move");
        host.Step(30);
        Assert.InRange(Bottom(Mesh(rig, BodyPart.LeftFoot)), -0.01f, 0.01f);
        Assert.InRange(Bottom(Mesh(rig, BodyPart.RightFoot)), -0.01f, 0.01f);
        Assert.InRange(rig.GetLimb(BodyPart.Head).Position.Y, 1.55f, 1.7f);
    }

    /// <summary>
    /// The side is the sign of head minus hips along the rig's facing. For "DieBack" the head ends
    /// behind, say at -0.6, and -1 * -0.6 = 0.6 passes the 0.4 limit; a fall the other way gives a
    /// negative product.
    /// </summary>
    [Theory]
    [InlineData("DieBack", -1f)]
    [InlineData("DieFront", 1f)]
    public void A_death_ends_lying_still_on_the_floor_on_the_side_it_fell(string state, float side)
    {
        var host = new AnimationHost();
        var (animator, rig) = Character(host);
        animator.Play("Move");
        host.Step(10);
        animator.Play(state);
        // The clips last 1.2 s and do not loop, so 100 frames, or 2 s, end well after the fall and
        // the pose is the final one.
        host.Step(100);

        var head = rig.GetLimb(BodyPart.Head).Position;
        var hips = rig.GetLimb(BodyPart.Hips).Position;
        Assert.InRange(head.Y, 0.05f, 0.4f);
        Assert.InRange(hips.Y, 0.05f, 0.35f);
        // The lowest point of the whole body is checked as well as the joints, since a limb could
        // sink through the floor while head and hips lie at a good height.
        Assert.InRange(LowestOfBody(rig), -0.02f, 0.02f);
        Assert.True(side * (Ahead(rig, rig.GetLimb(BodyPart.Head)) - Ahead(rig, rig.GetLimb(BodyPart.Hips))) > 0.4f, "fell the wrong way");

        // Another second must change nothing: a pose that restarted or kept breathing would move
        // the head by more than 0.1 mm.
        host.Step(50);
        Assert.True(Vector3.Distance(head, rig.GetLimb(BodyPart.Head).Position) < 1e-4f, "the body still moves after the fall");
    }

    [Fact]
    public void A_cross_fade_into_crouch_lowers_the_body_smoothly()
    {
        var host = new AnimationHost();
        var (animator, rig) = Character(host);
        animator.Play("Move");
        host.Step(10);
        var standing = rig.GetLimb(BodyPart.Hips).Position.Y;
        animator.CrossFade("Crouch", 0.5f);

        var last = standing;
        // The fade takes 0.5 s, or 25 frames, so the last 15 of the 40 watch the crouch at rest.
        // An instant cut would show as a single drop of more than 0.25 m, far above the 0.06 m
        // allowed per frame, and the feet must stay on the floor throughout.
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            var y = rig.GetLimb(BodyPart.Hips).Position.Y;
            Assert.True(y <= last + 0.005f, $"the hips rose while crouching at frame {i}");
            Assert.True(last - y < 0.06f, $"the hips dropped {last - y} m in one frame");
            Assert.InRange(MathF.Min(Bottom(Mesh(rig, BodyPart.LeftFoot)), Bottom(Mesh(rig, BodyPart.RightFoot))), -0.01f, 0.015f);
            last = y;
        }
        Assert.InRange(last, 0.45f, 0.75f);
        Assert.True(standing - last > 0.25f);
    }

    [Fact]
    public void An_upper_body_layer_leaves_the_legs_to_the_base_layer()
    {
        // Both characters live in one host and get the same base state and speed, so their walks
        // stay in step and the upper layer is the sole difference between them.
        var host = new AnimationHost();
        var (plainAnimator, plain) = Character(host, name: "plain");
        var (busyAnimator, busy) = Character(host, name: "busy");
        foreach (var a in new[] { plainAnimator, busyAnimator })
        {
            a.Play("Move");
            a.SetFloat("Speed", 0.5f);
        }
        busyAnimator.Play("Busy", 1, 0.3f);
        host.Step(40);

        // Local rotations are compared because they show what was posed on the joint itself,
        // whatever its parents do.
        foreach (var part in new[] { BodyPart.LeftUpperLeg, BodyPart.RightLowerLeg, BodyPart.LeftFoot })
            Assert.True(Mathx.Angle(plain.GetLimb(part).LocalRotation, busy.GetLimb(part).LocalRotation) < 0.01f, $"{part} differs");
        // Without this check the test would also pass if the second layer did nothing at all.
        Assert.True(Mathx.Angle(plain.GetLimb(BodyPart.LeftUpperArm).LocalRotation, busy.GetLimb(BodyPart.LeftUpperArm).LocalRotation) > 10f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 0f)]
    [InlineData(-25f, 0f)]
    [InlineData(0f, 40f)]
    [InlineData(0f, -40f)]
    public void Aim_angles_turn_the_weapon_up_and_to_the_right(float up, float right)
    {
        var host = new AnimationHost();
        var (animator, rig) = Character(host);
        animator.Play("Aim");
        animator.SetFloat("Up", up);
        animator.SetFloat("Right", right);
        host.Step(5);

        // The angles are measured against the body's own axes, since the character is turned in
        // the world. With right = 40 the weapon's forward has about 0.64 along Right and 0.77
        // along Forward, and Atan2 gives back 40 degrees. The clamp keeps a rounded dot product
        // just above 1 from turning Asin into NaN.
        var body = rig.Transform;
        var forward = rig.WeaponMount.Forward;
        var pitch = MathF.Asin(Math.Clamp(Vector3.Dot(forward, body.Up), -1f, 1f)) * Mathx.Rad2Deg;
        var yaw = MathF.Atan2(Vector3.Dot(forward, body.Right), Vector3.Dot(forward, body.Forward)) * Mathx.Rad2Deg;
        Assert.InRange(pitch, up - 8f, up + 8f);
        Assert.InRange(yaw, right - 8f, right + 8f);
        // The mount must stay at the hand: right angles alone would not show a weapon floating
        // away from the body.
        Assert.True(Vector3.Distance(rig.WeaponMount.Position, rig.GetLimb(BodyPart.RightHand).Position) < 0.15f);
        Assert.InRange(rig.WeaponMount.Position.Y, 1.1f, 1.7f);
    }

    [Fact]
    public void A_frozen_animator_freezes_the_body()
    {
        var host = new AnimationHost();
        var (animator, rig) = Character(host);
        animator.Play("Move");
        animator.SetFloat("Speed", 1f);
        // Stops part way through a stride, where a foot is in motion and any further advance would
        // show.
        host.Step(13);
        var foot = rig.GetLimb(BodyPart.LeftFoot).Position;

        animator.Enabled = false;
        host.Step(10);
        Assert.True(Vector3.Distance(foot, rig.GetLimb(BodyPart.LeftFoot).Position) < 1e-5f);

        // Enabling the animator and stopping time in the same gap, with no step between, leaves no
        // frame in which the walk could go on, so the foot is still compared with its first
        // position.
        animator.Enabled = true;
        host.Engine.Time.TimeScale = 0f;
        host.Step(10);
        Assert.True(Vector3.Distance(foot, rig.GetLimb(BodyPart.LeftFoot).Position) < 1e-5f);

        host.Engine.Time.TimeScale = 1f;
        host.Step(3);
        // Proves that the foot was held by the freeze and can move again; a rig that never moved
        // would pass the checks above.
        Assert.True(Vector3.Distance(foot, rig.GetLimb(BodyPart.LeftFoot).Position) > 1e-3f);

        // Posing again within a frame shows the same moment.
        var phase = rig.StridePhase;
        rig.Refresh();
        rig.Refresh();
        Assert.Equal(phase, rig.StridePhase);
    }

    [Fact]
    public void A_pose_the_library_lacks_is_reported_once_and_the_body_stays_whole()
    {
        var host = new AnimationHost();
        var (animator, rig) = Character(host);
        animator.Play("Odd");
        host.Step(20);
        // Twenty frames ask for the missing pose, yet one message is expected, naming both the
        // pose and the state that asked for it.
        Assert.Single(host.Errors, e => e.Contains("'moonwalk'") && e.Contains("'Odd'"));
        Assert.InRange(LowestOfBody(rig), -0.02f, 0.02f);
    }

    [Fact]
    public void The_builder_makes_named_drawn_limbs_in_the_style_colours()
    {
        var host = new AnimationHost();
        var style = new RigStyle { Body = new Rgba(10, 20, 200), Trousers = new Rgba(5, 5, 5), Gear = HeadGear.Balaclava, GearColour = new Rgba(1, 2, 3) };
        var (_, rig) = Character(host, style);
        var root = rig.Transform;

        // The paths fix the limb hierarchy and the names that lookups by path rely on, including
        // the weapon mount under the right hand.
        Assert.Same(rig.GetLimb(BodyPart.Head), root.Find("Hips/Spine/Chest/Neck/Head"));
        Assert.Same(rig.GetLimb(BodyPart.RightFoot), root.Find("Hips/RightUpperLeg/RightLowerLeg/RightFoot"));
        Assert.Same(rig.WeaponMount, root.Find("Hips/Spine/Chest/RightUpperArm/RightLowerArm/RightHand/" + RigBuilder.WeaponMountName));
        for (var i = 0; i < HumanoidSkeleton.PartCount; i++)
        {
            var limb = rig.GetLimb((BodyPart)i);
            // Limbs keep scale 1 and the size sits on a child named after the limb plus "Mesh";
            // otherwise a wide chest would stretch the arms and head below it.
            Assert.Equal(Vector3.One, limb.LocalScale);
            Assert.NotNull(limb.Find(limb.SceneObject.Name + "Mesh")?.SceneObject.GetComponent<MeshRenderer>());
        }
        Assert.Equal(style.Body, rig.GetRenderer(BodyPart.Chest).Colour);
        Assert.Equal(style.Trousers, rig.GetRenderer(BodyPart.LeftUpperLeg).Colour);
        // A balaclava colours the head's own mesh, so the gear colour is read from the head and
        // not from a separate object.
        Assert.Equal(style.GearColour, rig.GetRenderer(BodyPart.Head).Colour);

        // Restyling an existing rig must replace what the previous head gear left behind.
        rig.ApplyStyle(new RigStyle { Gear = HeadGear.Helmet, GearColour = new Rgba(200, 0, 0) });
        var helmet = rig.GetLimb(BodyPart.Head).Find(RigBuilder.GearName);
        Assert.Equal(new Rgba(200, 0, 0), helmet?.SceneObject.GetComponent<MeshRenderer>()?.Colour);
        Assert.Null(rig.GetLimb(BodyPart.Head).Find("EyeSlit"));
    }

    [Fact]
    public void A_scaled_rig_stands_in_proportion()
    {
        var host = new AnimationHost();
        var (animator, rig) = Character(host, new RigStyle { Scale = 0.6f });
        animator.Play("Move");
        host.Step(10);
        // The head range is the standing one times 0.6, about 0.93 to 1.02 m, while the feet must
        // reach the same floor as on a full-size rig.
        Assert.InRange(rig.GetLimb(BodyPart.Head).Position.Y, 0.6f * 1.55f, 0.6f * 1.7f);
        Assert.InRange(Bottom(Mesh(rig, BodyPart.LeftFoot)), -0.01f, 0.01f);
    }

    [Fact]
    public void A_broad_build_widens_trunk_limbs_and_shoulders_but_not_the_height_head_or_hands()
    {
        var host = new AnimationHost();
        var (_, standard) = Character(host, name: "standard");
        var (animator, broad) = Character(host, new RigStyle { Build = 1.25f }, name: "broad");
        // Build widens X and Z and leaves Y, the length, alone.
        Assert.Equal(Mesh(standard, BodyPart.Chest).LocalScale * new Vector3(1.25f, 1f, 1.25f), Mesh(broad, BodyPart.Chest).LocalScale);
        Assert.Equal(Mesh(standard, BodyPart.LeftUpperLeg).LocalScale * new Vector3(1.25f, 1f, 1.25f), Mesh(broad, BodyPart.LeftUpperLeg).LocalScale);
        Assert.Equal(Mesh(standard, BodyPart.Head).LocalScale, Mesh(broad, BodyPart.Head).LocalScale);
        Assert.Equal(Mesh(standard, BodyPart.RightHand).LocalScale, Mesh(broad, BodyPart.RightHand).LocalScale);
        // The shoulder moves outwards along X by the same factor to meet the wider chest, whereas
        // the elbow keeps its offset from the shoulder, so the arm's length does not change.
        Assert.Equal(standard.GetLimb(BodyPart.RightUpperArm).LocalPosition * new Vector3(1.25f, 1f, 1f), broad.GetLimb(BodyPart.RightUpperArm).LocalPosition);
        Assert.Equal(standard.GetLimb(BodyPart.LeftLowerArm).LocalPosition, broad.GetLimb(BodyPart.LeftLowerArm).LocalPosition);

        animator.Play("Move");
        host.Step(10);
        Assert.InRange(LowestOfBody(broad), -0.02f, 0.02f);
        Assert.InRange(broad.GetLimb(BodyPart.Head).Position.Y, 1.55f, 1.7f);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_build_out_of_range_is_reported_and_kept_within_it()
    {
        var host = new AnimationHost();
        var (_, rig) = Character(host, new RigStyle { Build = 3f });
        var (_, standard) = Character(host, name: "standard");
        Assert.Single(host.Errors, e => e.Contains("build 3"));
        // The standard chest serves as the unit: a build of 3 must come out as the standard width
        // times MaxBuild.
        Assert.Equal(Mesh(standard, BodyPart.Chest).LocalScale.X * RigBuilder.MaxBuild, Mesh(rig, BodyPart.Chest).LocalScale.X, 4);
    }

    [Fact]
    public void Torso_gear_and_marks_are_drawn_in_their_colours_on_their_limbs_and_go_with_a_new_style()
    {
        var host = new AnimationHost();
        var gear = new Rgba(20, 30, 40);
        var accent = new Rgba(250, 200, 10);
        var style = new RigStyle
        {
            Torso = TorsoGear.Vest | TorsoGear.Backpack | TorsoGear.Coat,
            TorsoGearColour = gear,
            Marks = RigMarks.Armbands | RigMarks.Scarf | RigMarks.Gloves | RigMarks.KneePads,
            Accent = accent,
        };
        var (_, rig) = Character(host, style);
        // Looks up a gear object directly under a limb and throws with its name and limb when it
        // is missing, which says more than a null reference would.
        MeshRenderer On(BodyPart part, string name) => rig.GetLimb(part).Find(name)?.SceneObject.GetComponent<MeshRenderer>()
            ?? throw new Xunit.Sdk.XunitException($"no {name} on the {part}");

        Assert.Equal(gear, On(BodyPart.Chest, RigBuilder.VestName).Colour);
        Assert.Equal(gear, On(BodyPart.Spine, RigBuilder.VestName + "Pouches").Colour);
        Assert.Equal(gear, On(BodyPart.Chest, RigBuilder.BackpackName).Colour);
        Assert.Equal(gear, On(BodyPart.Hips, RigBuilder.CoatName).Colour);
        Assert.Equal(accent, On(BodyPart.LeftUpperArm, RigBuilder.ArmbandName).Colour);
        Assert.Equal(accent, On(BodyPart.RightUpperArm, RigBuilder.ArmbandName).Colour);
        Assert.Equal(accent, On(BodyPart.Neck, RigBuilder.ScarfName).Colour);
        Assert.Equal(accent, On(BodyPart.LeftLowerLeg, RigBuilder.KneePadName).Colour);
        // Gloves recolour the hand's own mesh instead of adding an object, which is why the hand
        // must return to the skin colour with the default style below.
        Assert.Equal(accent, rig.GetRenderer(BodyPart.LeftHand).Colour);
        // The vest sits over the chest, the pack behind it.
        Assert.True(On(BodyPart.Chest, RigBuilder.VestName).Transform.LocalScale.Z > Mesh(rig, BodyPart.Chest).LocalScale.Z);
        Assert.True(On(BodyPart.Chest, RigBuilder.BackpackName).Transform.LocalPosition.Z < -0.15f);

        rig.ApplyStyle(new RigStyle());
        Assert.Null(rig.GetLimb(BodyPart.Chest).Find(RigBuilder.VestName));
        Assert.Null(rig.GetLimb(BodyPart.LeftUpperArm).Find(RigBuilder.ArmbandName));
        Assert.Null(rig.GetLimb(BodyPart.Hips).Find(RigBuilder.CoatName));
        Assert.Equal(new RigStyle().Skin, rig.GetRenderer(BodyPart.LeftHand).Colour);
    }

    [Theory]
    [InlineData(HeadGear.Beret, false)]
    [InlineData(HeadGear.HeadWrap, true)]
    [InlineData(HeadGear.Boonie, false)]
    public void Each_head_gear_is_drawn_in_the_gear_colour(HeadGear kind, bool coversTheHead)
    {
        var host = new AnimationHost();
        var colour = new Rgba(90, 10, 120);
        var (_, rig) = Character(host, new RigStyle { Gear = kind, GearColour = colour });
        var head = rig.GetLimb(BodyPart.Head);
        Assert.Equal(colour, head.Find(RigBuilder.GearName)?.SceneObject.GetComponent<MeshRenderer>()?.Colour);
        // Gear that covers the head takes over the head mesh's colour and adds an eye slit; a hat
        // leaves the skin showing and has no slit.
        Assert.Equal(coversTheHead ? colour : new RigStyle().Skin, rig.GetRenderer(BodyPart.Head).Colour);
        Assert.Equal(coversTheHead, head.Find("EyeSlit") is not null);
        if (kind == HeadGear.Boonie)
            Assert.True(head.Find(RigBuilder.GearName + "Brim")!.LocalScale.X > Mesh(rig, BodyPart.Head).LocalScale.X * 1.5f, "a boonie's brim stands out all round");
    }
}
