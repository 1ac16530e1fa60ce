using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Kit.Tests.Npc;

/// <summary>
/// A headless firing range: a 40 × 40 m floor centred on the origin with physics, navigation
/// and the kit, walls added before the grid is baked, a player and soldiers built by the kit.
/// </summary>
internal sealed class NpcRange : IFixedStepRig
{
    public const float Dt = 0.02f;
    public const int PlayerLayer = 8;

    private readonly List<(Vector3 Centre, Vector3 Size)> walls = new();

    public NpcRange(int seed = 7)
    {
        Engine = new GameEngine(seed);
        Engine.Log.ToStandardError = false;
        Log = Engine.Log.Capture();
        Kit = Engine.AddSystem(new KitSystem());
        Physics = Engine.AddSystem(new PhysicsWorld());
        Navigation = Engine.AddSystem(new NavigationSystem());
        Steps = new FixedStep(Engine, Dt);
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
    }

    public GameEngine Engine { get; }

    public FixedStep Steps { get; }

    public List<LogLine> Log { get; }

    public IEnumerable<string> Errors => Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public KitSystem Kit { get; }

    public PhysicsWorld Physics { get; }

    public NavigationSystem Navigation { get; }

    public KitPlayer? Player { get; private set; }

    public BoxCollider Box(string name, Vector3 centre, Vector3 size)
    {
        var obj = Engine.CreateObject(name);
        obj.Transform.Position = centre;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        walls.Add((centre, size));
        return box;
    }

    /// <summary>Bake the walkable grid from the floor and walls made so far (before any body stands in it).</summary>
    public void Bake() => Navigation.BakeStaticColliders(new NavBakeSettings(new Vector3(-20f, -1f, -20f), new Vector3(20f, 10f, 20f)));

    public KitPlayer AddPlayer(Vector3 at)
    {
        var obj = Engine.CreateObject("Player");
        obj.Layer = PlayerLayer;
        obj.Transform.Position = at;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Centre = new Vector3(0f, 0.9f, 0f);
        Player = obj.AddComponent<KitPlayer>();
        return Player;
    }

    /// <summary>A soldier of the kit's defaults, or of the copy of them that tune returns.</summary>
    public KitNpcAi Soldier(Vector3 at, float yaw = 0f, Func<KitNpcSettings, KitNpcSettings>? tune = null, Vector3[]? waypoints = null)
    {
        var settings = new KitNpcSettings();
        return KitNpcBuilder.Build(Engine.ActiveScene, "Soldier", at, yaw, tune?.Invoke(settings) ?? settings, waypoints: waypoints);
    }

    public static KitHitZone Zone(KitNpcAi npc, BodyPart part) =>
        npc.GetComponent<HumanoidRig>()!.GetLimb(part).SceneObject.Transform.Children
            .Select(c => c.SceneObject.GetComponent<KitHitZone>())
            .First(z => z is not null)!;

    /// <summary>A bullet into a zone along a direction, striking where the zone's collider is.</summary>
    public static void Shoot(KitHitZone zone, float damage, bool fromPlayer = true, Transform? attacker = null, Vector3? direction = null)
    {
        var collider = zone.GetComponent<Collider>()!;
        var way = Vector3.Normalize(direction ?? new Vector3(0f, 0f, 1f));
        zone.TakeShot(new KitShot(damage, collider.Bounds.Centre, way, -way, collider, attacker, fromPlayer));
    }

    /// <summary>Whether nothing solid stands between two points, as a neutral eye would judge it.</summary>
    public bool Unblocked(Vector3 from, Vector3 to, Transform ignoreA, Transform ignoreB)
    {
        var hits = new RaycastHit[16];
        var way = to - from;
        var n = Physics.RaycastAll(from, Vector3.Normalize(way), hits, way.Length());
        for (var i = 0; i < n; i++)
        {
            var t = hits[i].Collider.Transform;
            if (!t.IsChildOf(ignoreA) && !t.IsChildOf(ignoreB))
                return false;
        }
        return true;
    }
}
