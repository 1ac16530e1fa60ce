/*
 * Builds the body a humanoid rig poses, and dresses it. Build makes the rig component and has
 * CreateLimbs make one unscaled joint object per body part, each with a scaled mesh child, plus
 * the weapon mount and floor contacts. Everything lands in one RigLimbs, which also keeps the
 * checked scale and build. Paint then colours the meshes and adds head gear, torso gear and marks
 * as extra objects listed in limbs.Gear. It can run again on the same limbs, because it destroys
 * the listed gear before adding more, but it needs the joints and renderers filled in first.
 */
using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Builds a humanoid rig under an object: one child object per joint, nested as the
/// skeleton is (Hips/Spine/Chest/Neck/Head, Hips/LeftUpperLeg/LeftLowerLeg/LeftFoot, ...),
/// each joint holding a drawn child named after it plus "Mesh", and a "WeaponMount" in the
/// right hand whose forward is the way a held weapon points. Joints are never scaled, so
/// anything hung on them (a gun, a hit zone) keeps its own size.
/// </summary>
public static class RigBuilder
{
    /// <summary>
    /// The name given to the mount object created under the right hand's joint.
    /// </summary>
    public const string WeaponMountName = "WeaponMount";
    /// <summary>
    /// Stem of the head gear names: brims and the wrap's tail add a suffix to it. The eye slits are
    /// named "EyeSlit" instead, so a balaclava creates no object with this name.
    /// </summary>
    public const string GearName = "HeadGear";

    /// <summary>Names of the pieces of <see cref="TorsoGear"/> and <see cref="RigMarks"/> (two pieces of a pair share a name, each on its own limb).</summary>
    public const string VestName = "Vest";
    public const string BackpackName = "Backpack";
    public const string CoatName = "Coat";
    public const string ArmbandName = "Armband";
    public const string ScarfName = "Scarf";
    public const string KneePadName = "KneePad";

    /// <summary>The range of <see cref="RigStyle.Build"/>.</summary>
    public const float MinBuild = 0.7f;
    /// <summary>
    /// Both ends are allowed: a build of exactly 0.7 or 1.4 is used as given.
    /// </summary>
    public const float MaxBuild = 1.4f;

    /// <summary>Build the limbs under the owner and attach a <see cref="HumanoidRig"/> that poses them.</summary>
    public static HumanoidRig Build(SceneObject owner, RigStyle? style = null, PoseLibrary? poses = null)
    {
        // A null style becomes a default one here, so CreateLimbs reads rig.Style rather than the
        // argument. Null poses are passed on to the rig as they are.
        var rig = new HumanoidRig { Style = style ?? new RigStyle(), Poses = poses };
        // The limbs are bound before the component is added, so the owner receives a rig that
        // already has its joints.
        rig.BindLimbs(CreateLimbs(owner, rig.Style));
        owner.AddComponent(rig);
        return rig;
    }

    /// <summary>
    /// Creates the joints, meshes, mount and contacts from the style, then paints them. A bad scale
    /// or build is logged and replaced rather than thrown, so a rig still comes out.
    /// </summary>
    internal static RigLimbs CreateLimbs(SceneObject owner, RigStyle style)
    {
        var engine = owner.Engine;
        var scale = style.Scale;
        // NaN and infinity are tested for by name, since NaN <= 0 is false and would otherwise
        // slip through into every offset.
        if (!float.IsFinite(scale) || scale <= 0f)
        {
            engine.Log.Error($"rig on '{owner.Name}': scale {scale} is not a number above 0; building at scale 1");
            scale = 1f;
        }
        var build = style.Build;
        if (!float.IsFinite(build) || build < MinBuild || build > MaxBuild)
        {
            // A finite build goes to the nearer limit, so 2 becomes 1.4 and 0.5 becomes 0.7. NaN
            // and the infinities become 1.
            var kept = float.IsFinite(build) ? Math.Clamp(build, MinBuild, MaxBuild) : 1f;
            engine.Log.Error($"rig on '{owner.Name}': build {build} is not from {MinBuild} to {MaxBuild}; building at {kept}");
            build = kept;
        }
        // The corrected numbers are stored here and the style keeps its own, so later painting
        // must read limbs.Scale and limbs.Build to match the body.
        var limbs = new RigLimbs(scale, build);
        // Build widens X and Z only. Heights stay, so stacked parts still meet at their joints and
        // the figure is no taller.
        var broad = new Vector3(build, 1f, build);
        // Runs in BodyPart number order and looks up the parent in limbs.Joints, so each parent
        // must have a lower number than its children.
        for (var i = 0; i < HumanoidSkeleton.PartCount; i++)
        {
            var part = (BodyPart)i;
            var parent = HumanoidSkeleton.Parent(part);
            // The hips have parent -1 and hang straight from the owner; the other joints hang from
            // one made earlier in this loop.
            var joint = engine.CreateObject(part.ToString(), parent < 0 ? owner.Transform : limbs.Joints[parent]);
            // Set before AddMesh runs below, because the mesh child copies its layer from the
            // joint.
            joint.Layer = owner.Layer;
            var offset = HumanoidSkeleton.RestOffset(part) * scale;
            // A broad man's shoulders and hips sit further apart.
            if (part is BodyPart.LeftUpperArm or BodyPart.RightUpperArm or BodyPart.LeftUpperLeg or BodyPart.RightUpperLeg)
                offset.X *= build;
            joint.Transform.LocalPosition = offset;
            limbs.Joints[i] = joint.Transform;
            // The stored rest offset includes scale and build, unlike HumanoidSkeleton.RestOffset.
            // At scale 1 and build 1.4 the right upper arm has X = 0.2 × 1.4 = 0.28, the edge of a
            // chest 0.56 wide.
            limbs.RestOffsets[i] = offset;

            var (shape, centre, size) = Look(part);
            if (Broadens(part))
                size *= broad;
            // The size goes on the mesh child and not on the joint, so child joints and held
            // objects do not inherit it.
            limbs.Renderers[i] = AddMesh(joint.Transform, part + "Mesh", shape, centre * scale, size * scale);
        }

        var mount = engine.CreateObject(WeaponMountName, limbs.Joints[(int)BodyPart.RightHand]);
        mount.Layer = owner.Layer;
        mount.Transform.LocalPosition = new Vector3(0f, -0.07f, 0.02f) * scale;
        // The hand's length runs down its -Y; a gripped weapon points that way.
        mount.Transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        limbs.WeaponMount = mount.Transform;
        // Contacts take the scale but not the build.
        limbs.Contacts = Contacts(scale);
        Paint(limbs, style);
        return limbs;
    }

    /// <summary>Colour the limbs and put on the style's head gear, torso gear and marks (the size and build stay as built).</summary>
    internal static void Paint(RigLimbs limbs, RigStyle style)
    {
        // Parts with a condition fall through to skin when it fails: bare hands without Gloves,
        // and the head unless a balaclava or wrap covers it. The neck is always skin.
        for (var i = 0; i < HumanoidSkeleton.PartCount; i++)
        {
            var part = (BodyPart)i;
            limbs.Renderers[i].Colour = part switch
            {
                BodyPart.Spine or BodyPart.Chest or BodyPart.LeftUpperArm or BodyPart.LeftLowerArm
                    or BodyPart.RightUpperArm or BodyPart.RightLowerArm => style.Body,
                BodyPart.Hips or BodyPart.LeftUpperLeg or BodyPart.LeftLowerLeg
                    or BodyPart.RightUpperLeg or BodyPart.RightLowerLeg => style.Trousers,
                BodyPart.LeftFoot or BodyPart.RightFoot => style.Boots,
                BodyPart.LeftHand or BodyPart.RightHand when (style.Marks & RigMarks.Gloves) != 0 => style.Accent,
                BodyPart.Head when style.Gear is HeadGear.Balaclava or HeadGear.HeadWrap => style.GearColour,
                _ => style.Skin,
            };
        }

        var head = limbs.Joints[(int)BodyPart.Head];
        var engine = head.SceneObject.Engine;
        // Gear from the last painting goes first, and the list is emptied so that it names only
        // live objects; without this, repainting would stack new gear on old.
        foreach (var old in limbs.Gear)
            engine.DestroyImmediate(old);
        limbs.Gear.Clear();
        var s = limbs.Scale;
        // Only one kind of head gear is worn at a time, and a value with no case here adds none.
        switch (style.Gear)
        {
            case HeadGear.Helmet:
                // The top reaches 0.16 + 0.085 = 0.245, just over the head's 0.11 + 0.125 = 0.235,
                // so the skull does not poke through.
                AddGear(limbs, head, GearName, PrimitiveShape.Sphere, new Vector3(0f, 0.16f, -0.005f) * s, new Vector3(0.27f, 0.17f, 0.28f) * s, style.GearColour);
                break;
            case HeadGear.Cap:
                AddGear(limbs, head, GearName, PrimitiveShape.Sphere, new Vector3(0f, 0.17f, 0f) * s, new Vector3(0.235f, 0.13f, 0.245f) * s, style.GearColour);
                AddGear(limbs, head, GearName + "Brim", PrimitiveShape.Box, new Vector3(0f, 0.175f, 0.12f) * s, new Vector3(0.2f, 0.02f, 0.12f) * s, style.GearColour);
                break;
            case HeadGear.Balaclava:
                // The head itself is already painted in the gear colour, so this skin-coloured
                // strip makes the opening. Its front at 0.105 + 0.015 = 0.12 stands just proud of
                // the head's 0.115.
                AddGear(limbs, head, "EyeSlit", PrimitiveShape.Box, new Vector3(0f, 0.135f, 0.105f) * s, new Vector3(0.15f, 0.035f, 0.03f) * s, style.Skin);
                break;
            case HeadGear.Beret:
                // Flat on the crown, pulled down over one side.
                AddGear(limbs, head, GearName, PrimitiveShape.Cylinder, new Vector3(0.02f, 0.205f, -0.005f) * s, new Vector3(0.26f, 0.05f, 0.265f) * s, style.GearColour,
                    Mathx.Euler(0f, 0f, 12f));
                break;
            case HeadGear.HeadWrap:
                AddGear(limbs, head, "EyeSlit", PrimitiveShape.Box, new Vector3(0f, 0.135f, 0.105f) * s, new Vector3(0.15f, 0.035f, 0.03f) * s, style.Skin);
                AddGear(limbs, head, GearName, PrimitiveShape.Sphere, new Vector3(0f, 0.19f, -0.015f) * s, new Vector3(0.25f, 0.15f, 0.255f) * s, style.GearColour);
                AddGear(limbs, head, GearName + "Tail", PrimitiveShape.Box, new Vector3(0f, 0.05f, -0.115f) * s, new Vector3(0.1f, 0.18f, 0.03f) * s, style.GearColour,
                    Mathx.Euler(-12f, 0f, 0f));
                break;
            case HeadGear.Boonie:
                AddGear(limbs, head, GearName, PrimitiveShape.Cylinder, new Vector3(0f, 0.2f, -0.005f) * s, new Vector3(0.225f, 0.1f, 0.235f) * s, style.GearColour);
                AddGear(limbs, head, GearName + "Brim", PrimitiveShape.Cylinder, new Vector3(0f, 0.165f, -0.005f) * s, new Vector3(0.37f, 0.016f, 0.38f) * s, style.GearColour);
                break;
        }
        // Torso gear and marks also go into limbs.Gear, so they must be added after the clearing
        // above.
        PaintTorsoGear(limbs, style);
        PaintMarks(limbs, style);
    }

    /// <summary>Vest, backpack and coat: blocks over the chest, on the back and below the hips, as broad as the build.</summary>
    private static void PaintTorsoGear(RigLimbs limbs, RigStyle style)
    {
        // Torso pieces are flags tested one by one, so vest, backpack and coat can be worn
        // together.
        var s = limbs.Scale;
        var b = limbs.Build;
        var chest = limbs.Joints[(int)BodyPart.Chest];
        var colour = style.TorsoGearColour;
        if ((style.Torso & TorsoGear.Vest) != 0)
        {
            // Narrower than the shoulders, so the sleeves still show; a row of pouches at the belly.
            AddGear(limbs, chest, VestName, PrimitiveShape.Box, new Vector3(0f, 0.115f, 0.005f) * s, new Vector3(0.37f * b, 0.29f, 0.255f * b) * s, colour);
            // Hung from the spine, not the chest, so the pouches follow the belly when the body
            // bends.
            AddGear(limbs, limbs.Joints[(int)BodyPart.Spine], VestName + "Pouches", PrimitiveShape.Box, new Vector3(0f, 0.07f, 0.11f * b) * s,
                new Vector3(0.29f * b, 0.09f, 0.05f) * s, colour);
        }
        // Half the pack's depth is 0.08, so its front face lies at -0.13 × build, just behind the
        // back of a vest.
        if ((style.Torso & TorsoGear.Backpack) != 0)
            AddGear(limbs, chest, BackpackName, PrimitiveShape.Box, new Vector3(0f, 0.12f, -(0.13f * b + 0.08f)) * s, new Vector3(0.3f * b, 0.36f, 0.16f) * s, colour);
        // Hung from the hips, it spans from the joint down to -0.32 and does not swing with the
        // legs.
        if ((style.Torso & TorsoGear.Coat) != 0)
            AddGear(limbs, limbs.Joints[(int)BodyPart.Hips], CoatName, PrimitiveShape.Box, new Vector3(0f, -0.16f, 0f) * s, new Vector3(0.33f * b, 0.32f, 0.235f * b) * s, colour);
    }

    private static void PaintMarks(RigLimbs limbs, RigStyle style)
    {
        var s = limbs.Scale;
        var b = limbs.Build;
        var accent = style.Accent;
        if ((style.Marks & RigMarks.Armbands) != 0)
        {
            foreach (var arm in new[] { BodyPart.LeftUpperArm, BodyPart.RightUpperArm })
                AddGear(limbs, limbs.Joints[(int)arm], ArmbandName, PrimitiveShape.Cylinder, new Vector3(0f, -0.09f, 0f) * s, new Vector3(0.118f * b, 0.11f, 0.118f * b) * s, accent);
        }
        if ((style.Marks & RigMarks.Scarf) != 0)
        {
            // The flap must clear whatever covers the chest: about the vest's front face (0.005 +
            // 0.1275 at build 1), or else the chest's own half depth of 0.11. Its centre sits
            // 0.012 further out and it is 0.02 thick, leaving a 0.002 gap at build 1.
            var front = (style.Torso & TorsoGear.Vest) != 0 ? 0.1325f * b : 0.11f * b;
            AddGear(limbs, limbs.Joints[(int)BodyPart.Neck], ScarfName, PrimitiveShape.Cylinder, new Vector3(0f, 0.03f, 0f) * s, new Vector3(0.16f, 0.075f, 0.16f) * s, accent);
            AddGear(limbs, limbs.Joints[(int)BodyPart.Chest], ScarfName + "Flap", PrimitiveShape.Box, new Vector3(0f, 0.18f, front + 0.012f) * s, new Vector3(0.19f, 0.17f, 0.02f) * s, accent);
        }
        if ((style.Marks & RigMarks.KneePads) != 0)
        {
            // The pad follows the shin's radius of 0.055 × build and reaches 0.02 above the knee
            // joint, so it covers the knee while turning with the shin.
            foreach (var shin in new[] { BodyPart.LeftLowerLeg, BodyPart.RightLowerLeg })
                AddGear(limbs, limbs.Joints[(int)shin], KneePadName, PrimitiveShape.Box, new Vector3(0f, -0.04f, 0.055f * b + 0.008f) * s, new Vector3(0.11f * b, 0.12f, 0.025f) * s, accent);
        }
    }

    /// <summary>Trunk and limbs grow broad with the build; neck, head, hands and feet keep their size.</summary>
    private static bool Broadens(BodyPart part) => part is not (BodyPart.Neck or BodyPart.Head or BodyPart.LeftHand or BodyPart.RightHand
        or BodyPart.LeftFoot or BodyPart.RightFoot);

    /// <summary>Shape, centre in the joint's frame and size in metres of each drawn part at scale 1.</summary>
    private static (PrimitiveShape Shape, Vector3 Centre, Vector3 Size) Look(BodyPart part) => part switch
    {
        BodyPart.Hips => (PrimitiveShape.Box, Vector3.Zero, new Vector3(0.34f, 0.18f, 0.2f)),
        BodyPart.Spine => (PrimitiveShape.Box, new Vector3(0f, 0.09f, 0f), new Vector3(0.32f, 0.2f, 0.19f)),
        BodyPart.Chest => (PrimitiveShape.Box, new Vector3(0f, 0.13f, 0f), new Vector3(0.4f, 0.28f, 0.22f)),
        BodyPart.Neck => (PrimitiveShape.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.1f, 0.1f, 0.1f)),
        BodyPart.Head => (PrimitiveShape.Sphere, new Vector3(0f, 0.11f, 0f), new Vector3(0.22f, 0.25f, 0.23f)),
        BodyPart.LeftUpperArm or BodyPart.RightUpperArm => (PrimitiveShape.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.1f, 0.28f, 0.1f)),
        BodyPart.LeftLowerArm or BodyPart.RightLowerArm => (PrimitiveShape.Capsule, new Vector3(0f, -0.125f, 0f), new Vector3(0.085f, 0.25f, 0.085f)),
        BodyPart.LeftHand or BodyPart.RightHand => (PrimitiveShape.Box, new Vector3(0f, -0.05f, 0f), new Vector3(0.07f, 0.1f, 0.05f)),
        BodyPart.LeftUpperLeg or BodyPart.RightUpperLeg => (PrimitiveShape.Capsule, new Vector3(0f, -0.225f, 0f), new Vector3(0.14f, 0.45f, 0.14f)),
        BodyPart.LeftLowerLeg or BodyPart.RightLowerLeg => (PrimitiveShape.Capsule, new Vector3(0f, -0.215f, 0f), new Vector3(0.11f, 0.43f, 0.11f)),
        _ => (PrimitiveShape.Box, new Vector3(0f, -0.035f, 0.05f), new Vector3(0.11f, 0.07f, 0.26f)),
    };

    /// <summary>Corners of the soles, knees, hips, back, head, elbows and hands: whichever is lowest rests on the floor.</summary>
    private static RigContact[] Contacts(float scale)
    {
        // Positions are in the joint's own frame, and both position and radius are scaled. Radius
        // 0 marks an exact point, as for the sole corners.
        RigContact C(BodyPart part, float x, float y, float z, float radius) => new((int)part, new Vector3(x, y, z) * scale, radius * scale);
        // The soles sit at -0.07 in the foot's frame, matching the drawn foot. Standing at scale
        // 1, that is 1 - 0.05 - 0.45 - 0.43 - 0.07 = 0, level with the owner's origin. Changing a
        // foot's size in Look means changing these corners too.
        return
        [
            C(BodyPart.LeftFoot, -0.05f, -0.07f, -0.08f, 0f),
            C(BodyPart.LeftFoot, 0.05f, -0.07f, -0.08f, 0f),
            C(BodyPart.LeftFoot, -0.05f, -0.07f, 0.18f, 0f),
            C(BodyPart.LeftFoot, 0.05f, -0.07f, 0.18f, 0f),
            C(BodyPart.RightFoot, -0.05f, -0.07f, -0.08f, 0f),
            C(BodyPart.RightFoot, 0.05f, -0.07f, -0.08f, 0f),
            C(BodyPart.RightFoot, -0.05f, -0.07f, 0.18f, 0f),
            C(BodyPart.RightFoot, 0.05f, -0.07f, 0.18f, 0f),
            C(BodyPart.LeftLowerLeg, 0f, 0f, 0f, 0.06f),
            C(BodyPart.RightLowerLeg, 0f, 0f, 0f, 0.06f),
            C(BodyPart.Hips, 0f, 0f, 0f, 0.1f),
            C(BodyPart.Spine, 0f, 0.09f, 0f, 0.1f),
            C(BodyPart.Chest, 0f, 0.13f, 0f, 0.11f),
            C(BodyPart.Head, 0f, 0.11f, 0f, 0.12f),
            C(BodyPart.LeftLowerArm, 0f, 0f, 0f, 0.05f),
            C(BodyPart.RightLowerArm, 0f, 0f, 0f, 0.05f),
            C(BodyPart.LeftHand, 0f, -0.05f, 0f, 0.06f),
            C(BodyPart.RightHand, 0f, -0.05f, 0f, 0.06f),
        ];
    }

    /// <summary>
    /// Makes one drawn child, used for body parts and gear alike. It leaves the colour to the
    /// caller.
    /// </summary>
    private static MeshRenderer AddMesh(Transform parent, string name, PrimitiveShape shape, Vector3 centre, Vector3 size)
    {
        var obj = parent.SceneObject.Engine.CreateObject(name, parent);
        obj.Layer = parent.SceneObject.Layer;
        // A capsule's height is halved to allow for this: a 0.28 m upper arm gets Y scale 0.14 and
        // is drawn 0.28 m tall.
        obj.Transform.LocalPosition = centre;
        // The capsule mesh is twice as tall as it is wide at scale 1.
        obj.Transform.LocalScale = shape == PrimitiveShape.Capsule ? new Vector3(size.X, size.Y * 0.5f, size.Z) : size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        return renderer;
    }

    /// <summary>
    /// Adds one piece of gear and records it in limbs.Gear, which is how the next Paint finds it to
    /// destroy it. Gear made through AddMesh alone would outlive a repaint.
    /// </summary>
    private static void AddGear(RigLimbs limbs, Transform limb, string name, PrimitiveShape shape, Vector3 centre, Vector3 size, Rgba colour, Quaternion? turn = null)
    {
        var renderer = AddMesh(limb, name, shape, centre, size);
        renderer.Colour = colour;
        // The turn applies to the piece itself about its own centre; the limb's joint is left
        // alone.
        if (turn is { } rotation)
            renderer.Transform.LocalRotation = rotation;
        limbs.Gear.Add(renderer.SceneObject);
    }
}
