using System.Numerics;
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.content;

public class MissionStartTests
{
    public static TheoryData<int> Missions()
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= MissionCatalog.Count; n++)
            data.Add(n);
        return data;
    }

    /// <summary>
    /// The briefing is read standing at the start, and it stays up a few seconds: no soldier
    /// may have the player in view there (a clear line, within its sight range, inside its
    /// field of view or anywhere for one on a round), or the mission begins with health lost.
    /// Other kinds see by rules of their own, checked with their kind.
    /// </summary>
    [Theory]
    [MemberData(nameof(Missions))]
    public void No_soldier_can_see_the_start_point(int number)
    {
        var engine = new GameEngine(1);
        engine.Log.ToStandardError = false;
        var physics = engine.AddSystem(new PhysicsWorld());
        var map = CityBuilder.Build(engine.ActiveScene, CityPlan.Load(GameContent.Directory));
        foreach (var i in MissionScenery.HiddenSegments(number))
            map.Segments[i].SetActive(false);
        foreach (var i in MissionScenery.HiddenSubsegments(number))
            map.Subsegments[i].SetActive(false);
        engine.Step(0.02f);

        var mission = MissionCatalog.Load(GameContent.Directory).Find(number)!;
        var head = mission.Start.Position + Vector3.UnitY * 1.6f;
        foreach (var enemy in mission.Enemies.OfType<SoldierSpawn>())
        {
            var eye = enemy.Position + Vector3.UnitY * 1.6f;
            var to = head - eye;
            var distance = to.Length();
            // A soldier standing guard sees only ahead of him; one on a round turns every way.
            var facing = Mathx.Euler(0f, enemy.Yaw, 0f);
            var ahead = Vector3.Transform(Vector3.UnitZ, facing);
            var flat = Vector3.Normalize(new Vector3(to.X, 0f, to.Z) * -1f);
            var inView = enemy.Patrol.Count > 0 || Vector3.Dot(ahead, -flat) >= MathF.Cos(enemy.Settings.viewAngle / 2f * Mathx.Deg2Rad);
            if (distance > enemy.Settings.sightRange || !inView)
                continue;
            var blocked = physics.Raycast(eye, to / distance, out _, distance - 0.4f, LayerMask.All);
            Assert.True(blocked, $"mission {number}: the soldier at {enemy.Position} sees the start {mission.Start.Position} from {distance:0.0} m");
        }
    }
}
