using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// Builds a complete kit soldier: a posed humanoid rig in its side's colours holding a rifle,
/// a movement capsule, a hit zone on every limb that matters, health, a navigation agent, the
/// soldier's mind, a body remover (switched off) and, if asked for, a map item.
/// </summary>
public static class KitNpcBuilder
{
    /// <summary>
    /// A soldier named <paramref name="name"/> standing at a world point, facing yaw degrees
    /// (0 faces +Z, 90 faces +X), under a parent if given, walking a round of waypoints if
    /// given. The settings are kept, not copied: a squad built from one instance shares it.
    /// </summary>
    /// <param name="poses">Shared by a squad to save each soldier its own copy; the built-in poses when not given.</param>
    /// <remarks>
    /// The hit zones' colliders are built switched off: while the soldier lives its capsule
    /// takes every bullet and works out which zone it met, so the physics world tracks one
    /// moving shape per soldier rather than one per limb. They switch on when the body goes limp.
    /// </remarks>
    public static KitNpcAi Build(Scene scene, string name, Vector3 position, float yaw, KitNpcSettings settings,
        Transform? parent = null, IReadOnlyList<Vector3>? waypoints = null, PoseLibrary? poses = null)
    {
        var engine = scene.Engine;
        var log = engine.Log;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            log.Error($"soldier '{name}': position {position} is not a point; building it at the origin");
            position = Vector3.Zero;
        }
        if (!float.IsFinite(yaw))
        {
            log.Error($"soldier '{name}': facing {yaw} is not an angle; facing +Z");
            yaw = 0f;
        }
        var bodyLayer = Layer(log, name, "body layer", settings.bodyLayer, 0);
        var hitLayer = Layer(log, name, "hit layer", settings.hitLayer, 13);

        using var _ = engine.BeginBuild();
        var obj = scene.Create(name, parent);
        obj.Layer = bodyLayer;
        obj.Transform.SetPositionAndRotation(position, Mathx.Euler(0f, yaw, 0f));

        obj.AddComponent<Animator>().Controller = settings.controller ?? KitNpcAnimation.CreateController();
        var style = settings.style ?? (settings.friendly ? KitNpcSettings.FriendlyStyle() : KitNpcSettings.EnemyStyle());
        var rig = RigBuilder.Build(obj, style, poses);
        rig.LocomotionParameter = KitNpcAnimation.Speed;
        rig.VerticalAimParameter = KitNpcAnimation.AimUp;
        var scale = float.IsFinite(style.Scale) && style.Scale > 0f ? style.Scale : 1f;

        // The capsule stands on the hit layer: it is what bullets and the player's aim meet, and it passes them on to the zones.
        var hull = engine.CreateObject("Hull", obj.Transform);
        hull.Layer = hitLayer;
        var capsule = hull.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f * scale;
        capsule.Height = 1.8f * scale;
        capsule.Centre = new Vector3(0f, 0.9f * scale, 0f);
        hull.AddComponent<KitNpcBody>();
        AddZones(rig, hitLayer, scale, settings);

        var eye = engine.CreateObject("Eye", rig.GetLimb(BodyPart.Head));
        eye.Layer = bodyLayer;
        eye.Transform.LocalPosition = new Vector3(0f, 0.11f, 0.07f) * scale;
        var (muzzle, flash) = AddRifle(rig, bodyLayer, scale);

        var health = obj.AddComponent<KitNpcDamage>();
        health.hitPoints = settings.health;
        health.useRagdoll = settings.ragdoll;

        var agent = obj.AddComponent<NavAgent>();
        agent.Speed = settings.walkSpeed;
        agent.Radius = 0.35f * scale;
        agent.AngularSpeed = 540f;
        agent.Acceleration = 12f;
        agent.StoppingDistance = 0.15f;

        var ai = obj.AddComponent<KitNpcAi>();
        ai.settings = settings;
        ai.waypoints = waypoints is null ? [] : [.. waypoints];
        ai.eye = eye.Transform;
        ai.muzzle = muzzle;
        ai.muzzleFlash = flash;

        obj.AddComponent<KitBodyRemover>().stayTime = settings.bodyStayTime;
        if (settings.mapItem)
            obj.AddComponent<KitMapItem>().kind = settings.friendly ? KitMapItemKind.Friendly : KitMapItemKind.Enemy;
        return ai;
    }

    private static int Layer(Log log, string name, string what, int layer, int fallback)
    {
        if (layer is >= 0 and <= 31)
            return layer;
        log.Error($"soldier '{name}': {what} {layer} is not a layer (0–31); using {fallback}");
        return fallback;
    }

    private enum ZoneKind { Head, Torso, Limb }

    private static ZoneKind KindOf(BodyPart part) => part switch
    {
        BodyPart.Head => ZoneKind.Head,
        BodyPart.Chest or BodyPart.Spine or BodyPart.Hips => ZoneKind.Torso,
        _ => ZoneKind.Limb,
    };

    /// <summary>A hit zone on each limb of the kit's ragdoll, shaped, placed and weighed as its part.</summary>
    private static void AddZones(HumanoidRig rig, int layer, float scale, KitNpcSettings settings)
    {
        var engine = rig.Engine;
        foreach (var part in KitRagdoll.Parts)
        {
            var joint = rig.GetLimb(part.Part);
            var obj = engine.CreateObject(part.Part + " hit zone", joint);
            obj.Layer = layer;
            KitRagdoll.AddCollider(obj, part, scale).Enabled = false;
            var kind = KindOf(part.Part);
            var zone = obj.AddComponent<KitHitZone>();
            zone.limb = joint;
            zone.ragdollMass = part.Mass * scale * scale * scale;
            zone.isHeadShot = kind == ZoneKind.Head;
            zone.damageMultiplier = kind switch
            {
                ZoneKind.Head => settings.headMultiplier,
                ZoneKind.Torso => settings.torsoMultiplier,
                _ => settings.limbMultiplier,
            };
        }
    }

    /// <summary>A rifle in the right hand, with its muzzle and a flash there that is out until a shot.</summary>
    public static (Transform Muzzle, Transform Flash) AddRifle(HumanoidRig rig, int layer, float scale)
    {
        var engine = rig.Engine;
        var rifle = engine.CreateObject("Rifle", rig.WeaponMount);
        rifle.Layer = layer;
        Part(engine, rifle.Transform, "Receiver", new Vector3(0f, 0.02f, 0.12f), new Vector3(0.06f, 0.12f, 0.42f), new Rgba(34, 34, 36), layer, scale);
        Part(engine, rifle.Transform, "Barrel", new Vector3(0f, 0.045f, 0.45f), new Vector3(0.03f, 0.03f, 0.26f), new Rgba(24, 24, 26), layer, scale);
        Part(engine, rifle.Transform, "Stock", new Vector3(0f, 0f, -0.16f), new Vector3(0.05f, 0.1f, 0.16f), new Rgba(70, 52, 36), layer, scale);
        Part(engine, rifle.Transform, "Magazine", new Vector3(0f, -0.08f, 0.16f), new Vector3(0.04f, 0.14f, 0.07f), new Rgba(34, 34, 36), layer, scale);

        var muzzle = engine.CreateObject("Muzzle", rifle.Transform);
        muzzle.Layer = layer;
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.045f, 0.6f) * scale;
        var flash = engine.CreateObject("Muzzle flash", muzzle.Transform);
        flash.Layer = layer;
        flash.Transform.LocalScale = new Vector3(0.14f, 0.14f, 0.26f) * scale;
        var glow = flash.AddComponent<MeshRenderer>();
        glow.Shape = PrimitiveShape.Sphere;
        glow.Colour = new Rgba(255, 214, 110);
        glow.Unlit = true;
        return (muzzle.Transform, flash.Transform);
    }

    private static void Part(GameEngine engine, Transform parent, string name, Vector3 centre, Vector3 size, Rgba colour, int layer, float scale)
    {
        var obj = engine.CreateObject(name, parent);
        obj.Layer = layer;
        obj.Transform.LocalPosition = centre * scale;
        obj.Transform.LocalScale = size * scale;
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Box;
        mesh.Colour = colour;
    }
}
