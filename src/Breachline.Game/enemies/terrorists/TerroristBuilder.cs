using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// Makes a living terrorist: a humanoid in the given look holding a rifle, his animator and
/// navigation agent, his gunfire's own audio source, a body remover for the day he lies dead,
/// hit boxes on his limbs on the hit-box layer (each passing the player's bullets to his
/// body part's damage relay, the head's counting as a head shot and hurting most), his
/// bullet, his floating health bar, a dot for the map, and the <see cref="TerroristController"/>
/// that drives it all. His ragdoll (<see cref="TerroristController.deadReplacement"/>) is his
/// look's, so it is left for <c>configure</c> to give.
/// </summary>
public static class TerroristBuilder
{
    /// <summary>Damage factors of his parts: the head's as the kit's soldiers have it, the legs' a little under the trunk's.</summary>
    public const float HeadMultiplier = 2.5f;
    public const float TrunkMultiplier = 1f;
    public const float LegMultiplier = 0.7f;

    /// <summary>His bar floats just over his head.</summary>
    public const float BarHeight = 2.15f;

    /// <summary>The name of the aim point the player is given when a scene tags none of its own.</summary>
    public const string TargetName = "Terrorists' Target";

    /// <summary>The round he fires: a short bright streak that flies straight for two seconds.</summary>
    public static readonly Template Bullet = BulletOf(5f);

    /// <summary>His round, hurting the player this much a hit.</summary>
    public static Template BulletOf(float damage) => new("Terrorist Bullet", obj =>
    {
        obj.AddComponent<bulletNormal>().Damage = damage;
        var streak = obj.Engine.CreateObject("Streak", obj.Transform);
        streak.Transform.LocalScale = new Vector3(0.025f, 0.025f, 0.45f);
        var mesh = streak.AddComponent<MeshRenderer>();
        mesh.Colour = new Rgba(255, 222, 130);
        mesh.Unlit = true;
    });

    /// <summary>The health bar widget: a dark well with the red fill on its child "Bar", see-through to touches.</summary>
    public static readonly Template HealthPanel = new("Terrorist Health Panel", obj =>
    {
        obj.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(64f, 8f), UiBuild.Centre);
        var group = obj.AddComponent<UiGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var well = obj.AddComponent<UiImage>();
        well.Colour = UiBuild.Well;
        well.Roundness = 1f;
        well.RaycastTarget = false;
        var fill = UiBuild.Fill(obj.Transform, EnemyLocator.FillName, UiBuild.Alarm, 1.5f).GetComponent<UiImage>()!;
        fill.Roundness = 1f;
        fill.RaycastTarget = false;
    });

    /// <summary>
    /// A terrorist standing at a world point, facing yaw degrees (0 faces +Z), under a parent if
    /// given. <paramref name="configure"/> sets him up while he is still switched off: his kind,
    /// behaviour, routes, ranges, ragdoll and the player he fights, if the scene tags none "target".
    /// </summary>
    public static TerroristController Build(Scene scene, string name, Vector3 position, float yaw, Transform? parent, RigStyle look,
        Action<TerroristController>? configure = null, PoseLibrary? poses = null)
    {
        var engine = scene.Engine;
        var root = scene.Create(name, parent);
        root.SetActive(false);
        root.Layer = Layers.Characters;
        root.Transform.SetPositionAndRotation(position, Mathx.Euler(0f, yaw, 0f));
        root.AddComponent<Animator>().Controller = TerroristAnimation.CreateController();
        var rig = RigBuilder.Build(root, look, poses);
        TerroristAnimation.Follow(rig);
        var scale = float.IsFinite(look.Scale) && look.Scale > 0f ? look.Scale : 1f;

        var agent = root.AddComponent<NavAgent>();
        agent.Radius = 0.35f * scale;
        agent.AngularSpeed = 540f;
        agent.Acceleration = 20f;
        agent.StoppingDistance = 0.3f;

        // The gunfire's source comes first: the terrorist takes the first one for his shots and adds another for his voice.
        root.AddComponent<AudioSource>();
        root.AddComponent<KitBodyRemover>();
        foreach (var b in GunmanBuilder.HitBoxLayout)
        {
            var head = b.Limb == BodyPart.Head;
            var box = GunmanBuilder.HitBox(scene, rig.GetLimb(b.Limb), b.Name, b.Centre * scale, b.Size * scale, head ? GunmanBuilder.HeadTag : SceneObject.Untagged);
            box.SceneObject.AddComponent<NpcDamageManager>().damageMultiplier = head ? HeadMultiplier : IsLeg(b.Limb) ? LegMultiplier : TrunkMultiplier;
            box.SceneObject.AddComponent<TerroristBulletRelay>();
        }
        var (muzzle, flash) = KitNpcBuilder.AddRifle(rig, Layers.Characters, scale);
        flash.SceneObject.SetActive(false);

        var locator = root.AddComponent<EnemyLocator>();
        locator.healthPanel = HealthPanel;
        locator.healthPanelOffset = BarHeight * scale;
        root.AddComponent<KitMapItem>().kind = KitMapItemKind.Enemy;

        var terrorist = root.AddComponent<TerroristController>();
        terrorist.bullet = Bullet;
        terrorist.bulletSpawnPoint = muzzle;
        terrorist.CurrentMat = rig.GetRenderer(BodyPart.Chest);
        terrorist.StandingAnim = [0f];
        terrorist.FireSound = Clips(engine, GameSounds.ShotAssault);
        terrorist.AlertSounds = Clips(engine, GameSounds.Alert1, GameSounds.Alert2, GameSounds.Alert3);
        terrorist.DeadSound = Clips(engine, GameSounds.Death1, GameSounds.Death2, GameSounds.Death3);
        terrorist.HitSound = Clips(engine, GameSounds.ImpactFlesh);
        terrorist.ReloadSound = Clips(engine, GameSounds.Reload);
        terrorist.flashSound = Clips(engine, GameSounds.Alert2);
        configure?.Invoke(terrorist);
        root.SetActive(true);
        return terrorist;
    }

    /// <summary>
    /// The player's aim point for terrorists, tagged "target": half way up his body, where a
    /// shot at him lands. Made once; asking again gives the same one.
    /// </summary>
    public static SceneObject MarkTarget(KitPlayer player)
    {
        var body = player.Transform;
        for (var i = 0; i < body.ChildCount; i++)
        {
            if (body.GetChild(i).SceneObject is { Name: TargetName } found && found.CompareTag(TerroristController.TargetTag))
                return found;
        }
        var target = player.SceneObject.Scene!.Create(TargetName, body);
        target.Tag = TerroristController.TargetTag;
        target.Layer = player.SceneObject.Layer;
        target.Transform.LocalPosition = player.GetComponent<CapsuleCollider>()?.Centre ?? new Vector3(0f, 0.9f, 0f);
        return target;
    }

    /// <summary>Scene points for one of a terrorist's routes, named in turn, at offsets from a spot.</summary>
    public static Transform[] RoutePoints(Scene scene, string name, Vector3 origin, params Vector3[] offsets) =>
        RoutePoints(scene, name, offsets.Select(o => origin + o).ToArray());

    /// <summary>Scene points for one of a terrorist's routes, named in turn, at world points, under a parent if given.</summary>
    public static Transform[] RoutePoints(Scene scene, string name, IReadOnlyList<Vector3> at, Transform? parent = null)
    {
        var points = new Transform[at.Count];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = scene.Create($"{name} {i}", parent).Transform;
            points[i].Position = at[i];
        }
        return points;
    }

    private static bool IsLeg(BodyPart part) => part is BodyPart.LeftUpperLeg or BodyPart.RightUpperLeg or BodyPart.LeftLowerLeg or BodyPart.RightLowerLeg;

    /// <summary>The game's clips of these names that it has.</summary>
    private static AudioClip[] Clips(GameEngine engine, params string[] names)
    {
        if (engine.GetSystem<AudioSystem>()?.Clips is not { } clips)
            return [];
        return names.Where(clips.Contains).Select(n => clips.Get(n)!).ToArray();
    }
}
