using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// The body a terrorist leaves when it dies (his <c>deadReplacement</c>): a template per
/// look, each instance a humanoid built by the same <see cref="RigBuilder"/> in the same
/// <see cref="RigStyle"/> as the living terrorist, so its objects bear the living rig's names
/// (Hips/Spine/Chest/Neck/Head, Hips/LeftUpperLeg/LeftLowerLeg/LeftFoot, ..., each limb's
/// "…Mesh" and its gear) and a pose copy by child names lands on every limb.
///
/// The limbs of the kit's ragdoll table (<see cref="KitRagdoll.Parts"/>) are rigid bodies with
/// the kit's colliders, as broad as the look's build, held to the limb above by point joints
/// with the kit's limits (<see cref="KitRagdoll.Limits"/>): elbows and knees are hinges that
/// bend one way only, shoulders, hips, trunk and neck swing within cones. The hips, hands and
/// feet and the gear that stands out (vest, pouches, backpack, knee pads, a coat's skirt)
/// collide about as they are drawn, riding on the limb they hang from, so none of them sinks
/// into the floor. Jointed limbs do not collide with each other; the rest do, so
/// a body never folds through itself.
///
/// The root carries <see cref="terroristMaterial"/> (listing the shirt's renderers) and a
/// <see cref="KitBodyRemover"/>, switched off until the terrorist's death switches it on. The
/// rig that built the limbs stays on the root switched off: it never poses the body.
/// </summary>
public static class TerroristRagdoll
{
    /// <summary>The suffix of a template's name after its kind's.</summary>
    public const string NameSuffix = " ragdoll";

    /// <summary>The template of a kind's body (by its Enemies number, as <see cref="TerroristLooks.For(int)"/>).</summary>
    public static Template Template(int kind, int layer = Layers.Characters) =>
        Template(TerroristLooks.For(kind), TerroristLooks.NameOf(kind) + NameSuffix, layer);

    /// <summary>The template of a body in a look; every instance is built afresh, in a copy of the look taken now.</summary>
    public static Template Template(RigStyle look, string name = "Terrorist" + NameSuffix, int layer = Layers.Characters)
    {
        var kept = look.Clone();
        return new Template(name, root => Build(root, kept.Clone(), layer));
    }

    /// <summary>
    /// Build the body under an object, standing at rest on the object's origin, on a layer.
    /// Returns the (switched-off) rig whose limbs it is made of.
    /// </summary>
    public static HumanoidRig Build(SceneObject root, RigStyle look, int layer = Layers.Characters)
    {
        root.Layer = layer;
        var rig = RigBuilder.Build(root, look);
        rig.Enabled = false;
        var build = Math.Clamp(float.IsFinite(look.Build) ? look.Build : 1f, RigBuilder.MinBuild, RigBuilder.MaxBuild);
        var scale = float.IsFinite(look.Scale) && look.Scale > 0f ? look.Scale : 1f;
        var broad = new Vector3(build, 1f, build);
        var weight = build * build * scale * scale * scale;

        var limbs = new List<(Transform Limb, float Mass)>(KitRagdoll.Parts.Count);
        foreach (var part in KitRagdoll.Parts)
        {
            var limb = rig.GetLimb(part.Part);
            KitRagdoll.AddCollider(limb.SceneObject, part with { Size = part.Size * broad }, scale);
            limbs.Add((limb, part.Mass * weight));
        }
        KitRagdoll.Bind(rig.Transform, limbs, kinematic: false);
        KitRagdoll.Limit(rig);

        // Hands and feet, a little slimmer than drawn so a hand hanging at the side clears the thigh.
        foreach (var part in new[] { BodyPart.LeftHand, BodyPart.RightHand })
            SolidAsDrawn(rig.GetRenderer(part).SceneObject, new Vector3(0.8f, 0.9f, 1f));
        foreach (var part in new[] { BodyPart.LeftFoot, BodyPart.RightFoot })
            SolidAsDrawn(rig.GetRenderer(part).SceneObject, new Vector3(0.9f, 1f, 0.95f));
        // The hips as broad as drawn, but for a hand's breadth at the sides.
        SolidAsDrawn(rig.GetRenderer(BodyPart.Hips).SceneObject, new Vector3(0.92f, 1f, 1f));
        // Gear that stands out from the limbs: vest, pouches, pack, knee pads, and the coat's
        // skirt below the reach of the hands and forearms hanging at the sides.
        Solid(rig.GetLimb(BodyPart.Chest), RigBuilder.VestName, Vector3.One, Vector3.Zero);
        Solid(rig.GetLimb(BodyPart.Chest), RigBuilder.BackpackName, Vector3.One, Vector3.Zero);
        Solid(rig.GetLimb(BodyPart.Spine), RigBuilder.VestName + "Pouches", new Vector3(0.95f, 1f, 1f), Vector3.Zero);
        Solid(rig.GetLimb(BodyPart.LeftLowerLeg), RigBuilder.KneePadName, Vector3.One, Vector3.Zero);
        Solid(rig.GetLimb(BodyPart.RightLowerLeg), RigBuilder.KneePadName, Vector3.One, Vector3.Zero);
        Solid(rig.GetLimb(BodyPart.Hips), RigBuilder.CoatName, new Vector3(1f, 0.75f, 1f), new Vector3(0f, -0.125f, 0f));

        var material = root.AddComponent<terroristMaterial>();
        material.AllMat =
        [
            rig.GetRenderer(BodyPart.Spine), rig.GetRenderer(BodyPart.Chest),
            rig.GetRenderer(BodyPart.LeftUpperArm), rig.GetRenderer(BodyPart.LeftLowerArm),
            rig.GetRenderer(BodyPart.RightUpperArm), rig.GetRenderer(BodyPart.RightLowerArm),
        ];
        root.AddComponent<KitBodyRemover>();
        return rig;
    }

    /// <summary>A piece of gear the look wears, if it wears it, collides as drawn.</summary>
    private static void Solid(Transform limb, string gear, Vector3 share, Vector3 centre)
    {
        if (limb.Find(gear) is { } piece)
            SolidAsDrawn(piece.SceneObject, share, centre);
    }

    /// <summary>
    /// A drawn box collides as it is drawn (shrunk by a share along each axis, about a centre in
    /// its own unit frame), with the body of the limb it hangs from.
    /// </summary>
    private static void SolidAsDrawn(SceneObject mesh, Vector3 share, Vector3 centre = default)
    {
        mesh.Layer = mesh.Transform.Parent!.SceneObject.Layer;
        var box = mesh.AddComponent<BoxCollider>();
        box.Size = share;
        box.Centre = centre;
    }
}
