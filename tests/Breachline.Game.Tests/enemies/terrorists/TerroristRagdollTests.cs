/*
 * Drops humanoid ragdolls onto a floor in a small physics world and checks that they stay in one
 * piece, keep their joints in range and come to rest. Each test makes its own Yard, which holds
 * the engine, the floor and the captured log, so no state passes between tests. A ragdoll is
 * instantiated from a template and wrapped in a Body, which gathers its joints, rigid bodies and
 * colliders once. The static measures at the end of the class read those lists, during the fall
 * for the peaks and again at rest for tighter limits.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;

namespace Breachline.Game.Tests.enemies.terrorists;

public class TerroristRagdollTests
{
    /// <summary>A street's floor under a physics world, stepped on the engine's own fixed step.</summary>
    private sealed class Yard : IFixedStepRig
    {
        public Yard()
        {
            Engine = new GameEngine(5);
            Engine.Log.ToStandardError = false;
            // Capture starts before the physics world and the floor are added, so lines logged
            // while they are set up are caught too.
            Errors = Engine.Log.Capture();
            World = Engine.AddSystem(new PhysicsWorld());
            var floor = Engine.CreateObject("Floor");
            // The box is 1 high and centred at -0.5, so its top face lies at y = 0. The depth
            // checks rely on this: a lowest point of -0.02 means 0.02 into the floor.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            Steps = new FixedStep(Engine, Time.FixedStep);
        }

        public GameEngine Engine { get; }

        public PhysicsWorld World { get; }

        public List<LogLine> Errors { get; }

        public FixedStep Steps { get; }
    }

    /// <summary>A ragdoll made from its kind's template, and its parts.</summary>
    private sealed class Body
    {
        public Body(SceneObject root)
        {
            Root = root;
            Rig = root.GetComponent<HumanoidRig>()!;
            // These lists are filled once, from the hierarchy as it stands now. Parts added to the
            // ragdoll later would not be measured.
            root.GetComponentsInChildren(Joints);
            root.GetComponentsInChildren(Bodies);
            root.GetComponentsInChildren(Colliders);
        }

        public SceneObject Root { get; }
        public HumanoidRig Rig { get; }
        public List<PointJoint> Joints { get; } = new();
        public List<RigidBody> Bodies { get; } = new();
        public List<Collider> Colliders { get; } = new();

        /// <summary>
        /// Goes through the rig rather than by name. A limb without a rigid body gives null here
        /// despite the "!", and fails only where the result is used.
        /// </summary>
        public RigidBody Of(BodyPart part) => Rig.GetLimb(part).SceneObject.GetComponent<RigidBody>()!;

        /// <summary>
        /// TrueForAll is true for an empty list, so this means something only if the template made
        /// bodies. The limb table test checks their count.
        /// </summary>
        public bool Settled => Bodies.TrueForAll(b => b.IsSleeping);
    }

    private static Body Drop(Yard yard, int kind, Vector3 at, float yaw = 30f) =>
        new(yard.Engine.Instantiate(TerroristRagdoll.Template(kind), at, Mathx.Euler(0f, yaw, 0f)));

    public static TheoryData<int, string> Falls()
    {
        var data = new TheoryData<int, string>();
        foreach (var kind in TerroristLooks.DistinctKinds)
        {
            // Each kind is paired with each push. "none" has no case in the test's switch, so that
            // body falls under gravity alone, and so would one with a misspelt word.
            foreach (var push in new[] { "none", "head", "leg", "death" })
                data.Add(kind, push);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Falls))]
    public void A_dropped_ragdoll_falls_as_one_body_and_comes_to_rest_on_the_ground_within_a_few_seconds(int kind, string push)
    {
        var yard = new Yard();
        var start = new Vector3(0f, 0.2f, 0f);
        var body = Drop(yard, kind, start);
        // Seeded by the kind, so the random strengths of the "death" push are the same on every
        // run and a failing row can be repeated.
        var random = new Random(kind);
        switch (push)
        {
            case "head":
                body.Of(BodyPart.Head).AddForce(new Vector3(20f, 0f, 0f), ForceMode.Impulse);
                break;
            case "leg":
                body.Of(BodyPart.LeftLowerLeg).AddForce(new Vector3(0f, 3.5f, 20f), ForceMode.Impulse);
                break;
            case "death":
                // The terrorist's push when the killing shot's cast finds no body: every limb away from
                // a point 2.5 below the shooter, by 5 to 10.
                var shooter = new Vector3(-4f, 1.6f, -3f) + new Vector3(0f, -2.5f, 0f);
                // The direction is shared by all limbs, since it is taken from the start point and
                // not from each limb: (4, 1.1, 3) normalised, about (0.78, 0.21, 0.59), so
                // slightly upward. Only the strength differs, drawn afresh for each limb from 5 up
                // to 10.
                foreach (var limb in body.Bodies)
                    limb.AddForce(Vector3.Normalize(start - shooter) * (5f + 5f * (float)random.NextDouble()), ForceMode.Impulse);
                break;
        }

        // The peaks start at 0, so a limb nearer than its rest distance or a joint inside its
        // range leaves them at 0, and lowest records only what goes below the floor's top.
        var worstStretch = 0f;
        var worstBend = 0f;
        var worstTwist = 0f;
        var lowest = 0f;
        // The condition is also the sampler. The peaks are updated before Settled is read, so the
        // step that ends the wait is measured as well; returning early would lose it.
        yard.StepUntilWithin(() =>
        {
            worstStretch = MathF.Max(worstStretch, Stretch(body));
            worstBend = MathF.Max(worstBend, PastHinges(body));
            worstTwist = MathF.Max(worstTwist, OffHinges(body));
            lowest = MathF.Min(lowest, Lowest(body.Colliders));
            return body.Settled;
        }, 6f, $"the {TerroristLooks.NameOf(kind)} ragdoll pushed by '{push}' to come to rest");

        // In one piece all the way: no limb further from the limb above than it hangs standing
        // (but for a few centimetres as it strikes the floor), knees and elbows never bent the wrong
        // way or past their fold by more than the few degrees a hard landing forces for a frame or
        // two, nothing through the floor.
        Assert.True(worstStretch < 0.08f, $"a limb came {worstStretch:0.000} away from the limb above");
        Assert.True(worstBend < 10f, $"a knee or an elbow bent {worstBend:0.0}° past its range");
        Assert.True(worstTwist < 15f, $"a knee or an elbow turned {worstTwist:0.0}° off its hinge");
        Assert.True(lowest > -0.045f, $"a limb sank {-lowest:0.000} into the floor");

        // At rest, all the more so.
        Assert.True(Stretch(body) < 0.02f, $"at rest a limb is {Stretch(body):0.000} away from the limb above");
        Assert.True(PastHinges(body) < 2f, $"at rest a knee or an elbow is {PastHinges(body):0.0}° past its range");
        Assert.True(OffHinges(body) < 2f, $"at rest a knee or an elbow is {OffHinges(body):0.0}° off its hinge");
        // Only cone joints are compared with SwingLimit. For hinges, Swing is the turn off the
        // hinge's line and has its own check above. With a limit of 40°, a swing of 42.9° would
        // still pass.
        foreach (var joint in body.Joints.Where(j => j.Limit == JointLimit.Cone))
            Assert.True(joint.Swing < joint.SwingLimit + 3f, $"at rest the {joint.Name} swings {joint.Swing:0.0}° of {joint.SwingLimit}°");
        Assert.True(Lowest(body.Colliders) > -0.015f, $"at rest a limb is {-Lowest(body.Colliders):0.000} into the floor");
        // Drawn blocks that are not solid all over (a coat's skirt at the belt, a boot's toe) may dip a little.
        Assert.True(LowestBox(body) > -0.045f, $"at rest a drawn block is {-LowestBox(body):0.000} into the floor");
        var hips = body.Rig.GetLimb(BodyPart.Hips).Position;
        Assert.True(hips.Y < 0.4f, $"the body should lie on the floor, but its hips are at {hips.Y:0.00}");
        // Y is zeroed on both points, so this is distance along the floor and the drop from 0.2
        // does not count.
        Assert.True(Vector3.Distance(hips with { Y = 0f }, start with { Y = 0f }) < 3f, $"the body ended up at {hips}, far from where it fell");
        Assert.All(body.Bodies, b => Assert.True(Vector3.Distance(b.Transform.Position, hips) < 1.3f, $"the {b.Name} lies {Vector3.Distance(b.Transform.Position, hips):0.00} from the hips"));
        // The list is not filtered by level here, so any captured line fails the test, whatever
        // its level.
        Assert.Empty(yard.Errors);
    }

    [Fact]
    public void Its_objects_bear_the_living_rigs_names_so_a_pose_copy_by_child_names_reaches_every_limb()
    {
        var yard = new Yard();
        foreach (var kind in TerroristLooks.DistinctKinds)
        {
            var living = yard.Engine.CreateObject("Terrorist");
            var rig = RigBuilder.Build(living, TerroristLooks.For(kind));
            KitNpcBuilder.AddRifle(rig, 0, 1f);
            var dead = yard.Engine.Instantiate(TerroristRagdoll.Template(kind));
            var missing = new List<string>();
            // Collects slash-joined paths of living objects with no namesake. The filter below
            // drops only paths that go on past the weapon mount's name and a slash, so the mount
            // itself must still exist on the ragdoll.
            Walk(living.Transform, dead.Transform, "", missing);
            // The living terrorist's gun goes with it; everything else of its body has a namesake.
            Assert.Equal(missing.Where(m => !m.Contains(RigBuilder.WeaponMountName + "/", StringComparison.Ordinal)), []);
            // The cast needs BodyPart to run from 0 to PartCount - 1 without gaps.
            for (var i = 0; i < HumanoidSkeleton.PartCount; i++)
            {
                var part = (BodyPart)i;
                Assert.Equal(rig.GetLimb(part).SceneObject.Name, dead.GetComponent<HumanoidRig>()!.GetLimb(part).SceneObject.Name);
            }
            yard.Engine.DestroyImmediate(living);
            yard.Engine.DestroyImmediate(dead);
        }

        static void Walk(Transform living, Transform dead, string path, List<string> missing)
        {
            foreach (var child in living.Children)
            {
                var name = path + child.SceneObject.Name;
                // Looks under the matched twin, not from the root, so the parent chain must agree
                // as well as the name. When there is no twin the walk stops there, and a missing
                // parent is listed once without its children.
                var twin = dead.Find(child.SceneObject.Name);
                if (twin is null)
                    missing.Add(name);
                else
                    Walk(child, twin, name + "/", missing);
            }
        }
    }

    [Fact]
    public void Every_limb_of_the_kits_table_is_a_rigid_body_with_a_collider_jointed_to_the_limb_above_with_elbows_and_knees_as_one_way_hinges()
    {
        var yard = new Yard();
        var body = Drop(yard, TerroristLooks.Chief, Vector3.Zero);
        Assert.Equal(KitRagdoll.Parts.Count, body.Bodies.Count);
        // Bodies joined in a tree have one joint fewer than there are bodies: every limb hangs
        // from one above it, except the topmost.
        Assert.Equal(KitRagdoll.Parts.Count - 1, body.Joints.Count);
        foreach (var part in KitRagdoll.Parts)
        {
            var limb = body.Rig.GetLimb(part.Part).SceneObject;
            Assert.NotNull(limb.GetComponent<RigidBody>());
            Assert.NotNull(limb.GetComponent<Collider>());
        }
        foreach (var joint in body.Joints)
        {
            Assert.NotEqual(JointLimit.None, joint.Limit);
            Assert.False(joint.EnableCollision);
            // The rest rotation must not be taken from whatever pose the joint finds itself in.
            // The crouch test depends on this, as a knee copied at 90° has to read about 90° and
            // not 0°.
            Assert.False(joint.AutoConfigureRestRotation);
        }
        foreach (var elbow in new[] { BodyPart.LeftLowerArm, BodyPart.RightLowerArm })
        {
            var joint = body.Of(elbow).GetComponent<PointJoint>()!;
            Assert.Equal(JointLimit.Hinge, joint.Limit);
            Assert.Same(body.Of(elbow == BodyPart.LeftLowerArm ? BodyPart.LeftUpperArm : BodyPart.RightUpperArm), joint.ConnectedBody);
            // Elbows fold towards negative angles and knees towards positive ones. An elbow at
            // -100° is within its range, while one at +10° is past HighAngle.
            Assert.True(joint.HighAngle <= 0f && joint.LowAngle < -120f, "an elbow folds the forearm forward only");
        }
        foreach (var knee in new[] { BodyPart.LeftLowerLeg, BodyPart.RightLowerLeg })
        {
            var joint = body.Of(knee).GetComponent<PointJoint>()!;
            Assert.Equal(JointLimit.Hinge, joint.Limit);
            Assert.True(joint.LowAngle >= 0f && joint.HighAngle > 120f, "a knee folds the shin back only");
        }
        // The chief is broad: his limbs are broader and heavier than the kit's standard ones.
        var chest = KitRagdoll.Parts.First(p => p.Part == BodyPart.Chest);
        // Compared with the kit's table and not with another kind: a standard chest 0.40 wide
        // would need to be more than 0.44 here.
        Assert.True(body.Of(BodyPart.Chest).GetComponent<BoxCollider>()!.Size.X > chest.Size.X * 1.1f);
        Assert.True(body.Of(BodyPart.Chest).Mass > chest.Mass * 1.2f);
    }

    [Fact]
    public void A_pose_copied_onto_it_is_measured_from_standing_so_a_crouched_terrorist_falls_with_knees_that_still_stop_at_their_fold()
    {
        var yard = new Yard();
        var living = yard.Engine.CreateObject("Terrorist");
        living.Transform.Position = new Vector3(2f, 0f, 1f);
        var rig = RigBuilder.Build(living, TerroristLooks.For(TerroristLooks.Soldier));
        rig.IdlePose = "crouch";
        // The pose has to be stepped into the limbs' transforms before the knee's rotation is
        // read.
        yard.Step(2);
        // This angle has no sign, yet it can be compared with the joint's signed Angle below
        // because knees bend in the positive direction.
        var kneeBend = Mathx.Angle(Quaternion.Identity, rig.GetLimb(BodyPart.LeftLowerLeg).LocalRotation);
        Assert.True(kneeBend > 60f, $"the crouch should bend the knees, but bends them {kneeBend:0}°");

        var dead = new Body(yard.Engine.Instantiate(TerroristRagdoll.Template(TerroristLooks.Soldier), living.Transform.Position, living.Transform.Rotation));
        // The living rig must still exist here, as its transforms are read. No step runs between
        // the copy and the knee check, so the angle read is the copied one, before physics moves
        // it.
        CopyPose(living.Transform, dead.Root.Transform);
        yard.Engine.DestroyImmediate(living);
        var knee = dead.Of(BodyPart.LeftLowerLeg).GetComponent<PointJoint>()!;
        Assert.InRange(knee.Angle, kneeBend - 2f, kneeBend + 2f);

        var worst = 0f;
        yard.StepUntilWithin(() =>
        {
            worst = MathF.Max(worst, PastHinges(dead));
            return dead.Settled;
        }, 6f);
        Assert.True(worst < 8f, $"a knee or an elbow bent {worst:0.0}° past its range");
        Assert.True(Stretch(dead) < 0.02f);
        Assert.True(Lowest(dead.Colliders) > -0.015f);
    }

    [Fact]
    public void Five_ragdolls_falling_together_onto_each_other_stay_whole()
    {
        var yard = new Yard();
        var bodies = new List<Body>();
        // Each body starts higher, further along and turned more than the last: the fifth is at
        // (1.2, 2.2, 0.4), turned by 160. The list of kinds must hold at least five.
        for (var i = 0; i < 5; i++)
            bodies.Add(Drop(yard, TerroristLooks.DistinctKinds[i], new Vector3(0.3f * i, 0.2f + 0.5f * i, 0.1f * i), 40f * i));
        var worst = 0f;
        yard.StepUntilWithin(() =>
        {
            foreach (var b in bodies)
                worst = MathF.Max(worst, Stretch(b));
            return bodies.TrueForAll(b => b.Settled);
        }, 8f);
        Assert.True(worst < 0.08f, $"a limb came {worst:0.000} away from the limb above");
        foreach (var b in bodies)
        {
            Assert.True(PastHinges(b) < 2f);
            Assert.True(Lowest(b.Colliders) > -0.015f);
        }
    }

    [Fact]
    public void The_template_carries_the_shirts_renderers_for_the_living_material_and_a_body_remover_switched_off()
    {
        var yard = new Yard();
        var look = TerroristLooks.For(TerroristLooks.Ranger);
        var body = Drop(yard, TerroristLooks.Ranger, Vector3.Zero);
        yard.Step();
        var material = body.Root.GetComponent<terroristMaterial>()!;
        Assert.Equal(6, material.AllMat.Length);
        Assert.All(material.AllMat, r => Assert.Equal(look.Body, r.Colour));
        Assert.Contains(body.Rig.GetRenderer(BodyPart.Chest), material.AllMat);
        var remover = body.Root.GetComponent<KitBodyRemover>()!;
        Assert.False(remover.Enabled);
        // The rig poses limbs, as the crouch test shows; left enabled it would compete with the
        // physics for the same transforms.
        Assert.False(body.Rig.Enabled);

        // Switched on at the death, it clears the body away after its stay.
        remover.stayTime = 1f;
        // The stay is shortened before the remover is switched on. The 1.2 seconds stepped next
        // leave 0.2 over the stay of 1.
        remover.Enabled = true;
        yard.StepSeconds(1.2f);
        Assert.True(body.Root.IsDestroyed);
    }

    [Fact]
    public void A_template_builds_each_body_afresh_in_the_look_it_was_given()
    {
        var yard = new Yard();
        var look = TerroristLooks.For(TerroristLooks.Roof);
        var template = TerroristRagdoll.Template(look, "Roof ragdoll");
        // Changing the look after the template is made, but before anything is instantiated, shows
        // that the template does not read the caller's object later. The expected colour is asked
        // for anew, not taken from this look.
        look.Body = Rgba.White;
        var first = yard.Engine.Instantiate(template);
        var second = yard.Engine.Instantiate(template);
        Assert.Equal("Roof ragdoll", first.Name);
        Assert.Equal(TerroristLooks.For(TerroristLooks.Roof).Body, first.GetComponent<HumanoidRig>()!.GetRenderer(BodyPart.Chest).Colour);
        // Each body owns its style, so a change to one cannot show on the other.
        Assert.NotSame(first.GetComponent<HumanoidRig>()!.Style, second.GetComponent<HumanoidRig>()!.Style);
        Assert.Equal(TerroristLooks.NameOf(TerroristLooks.Chief) + TerroristRagdoll.NameSuffix, TerroristRagdoll.Template(TerroristLooks.Chief).Name);
        Assert.Equal(Layers.Characters, first.Layer);
        var colliders = new List<Collider>();
        first.GetComponentsInChildren(colliders);
        Assert.All(colliders, c => Assert.Equal(Layers.Characters, c.Layer));
    }

    // --- measures ---------------------------------------------------------------------------

    /// <summary>How much further than standing any limb's pivot is from the limb above it.</summary>
    private static float Stretch(Body body)
    {
        var worst = 0f;
        foreach (var joint in body.Joints)
        {
            var parent = joint.ConnectedBody!.Transform;
            // The anchor's length is the standing distance from the parent to this limb's pivot.
            // An anchor of length 0.40 with the pivot now 0.45 away gives a stretch of 0.05.
            // Swinging the limb does not change the result, as only distance counts.
            var rest = joint.ConnectedAnchor.Length();
            worst = MathF.Max(worst, Vector3.Distance(joint.Transform.Position, parent.Position) - rest);
        }
        return worst;
    }

    /// <summary>Degrees the knee or elbow furthest past its range is.</summary>
    private static float PastHinges(Body body)
    {
        var worst = 0f;
        foreach (var joint in body.Joints.Where(j => j.Limit == JointLimit.Hinge))
        {
            var angle = joint.Angle;
            // Both differences are negative inside the range. With a range of 0 to 140, an angle
            // of 143 gives 3, -5 gives 5, and 90 gives -50, which leaves worst as it was.
            worst = MathF.Max(worst, MathF.Max(joint.LowAngle - angle, angle - joint.HighAngle));
        }
        return worst;
    }

    /// <summary>Degrees the knee or elbow furthest off its hinge's line is turned.</summary>
    private static float OffHinges(Body body) => body.Joints.Where(j => j.Limit == JointLimit.Hinge).Max(j => j.Swing);

    /// <summary>
    /// Uses the world-space bounds, so it follows limbs lying at any angle. Min throws on an empty
    /// list, so the ragdoll must have colliders.
    /// </summary>
    private static float Lowest(List<Collider> colliders) => colliders.Min(c => c.Bounds.Min.Y);

    /// <summary>The lowest corner of the drawn boxes: hips, trunk, hands, feet, vest, pouches and pack.</summary>
    private static float LowestBox(Body body)
    {
        var renderers = new List<MeshRenderer>();
        body.Root.GetComponentsInChildren(renderers);
        var lowest = float.MaxValue;
        foreach (var r in renderers.Where(r => r.Shape == PrimitiveShape.Box))
        {
            var m = r.Transform.LocalToWorld;
            for (var i = 0; i < 8; i++)
            {
                // The three low bits of i choose the sign on x, y and z, giving the eight corners
                // of a unit cube: i = 5 is (0.5, -0.5, 0.5). The matrix then applies the block's
                // size, turn and place.
                var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                lowest = MathF.Min(lowest, Vector3.Transform(corner, m).Y);
            }
        }
        return lowest;
    }

    /// <summary>The terrorist's pose copy: world placement from the namesake, then each child with a namesake in turn.</summary>
    private static void CopyPose(Transform src, Transform dst)
    {
        // The parent is placed before its children because moving it carries them along; in the
        // other order their world placement would be spoilt. A child without a namesake keeps its
        // local pose, and nothing beneath it is visited.
        dst.SetPositionAndRotation(src.Position, src.Rotation);
        foreach (var child in dst.Children)
        {
            if (src.Find(child.SceneObject.Name) is { } twin)
                CopyPose(twin, child);
        }
    }
}
