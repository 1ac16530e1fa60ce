using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// A yard of terrorists for judging them by eye: a column per kind in its own look, a row per
/// behaviour he can start in, the walkers and runners each with a short route of their own.
/// The player stands at the front and cannot be hurt. With --dev, A alerts them all; a shot
/// one falls as his look's ragdoll.
/// </summary>
public static class TerroristYardScene
{
    public const string Name = "TerroristYard";

    /// <summary>The kinds in column order, left to right as the player sees them.</summary>
    public static readonly TerroristController.Enemies[] Kinds =
    [
        TerroristController.Enemies.Chief, TerroristController.Enemies.Commandor, TerroristController.Enemies.Soldier,
        TerroristController.Enemies.Ranger, TerroristController.Enemies.Roof, TerroristController.Enemies.rocketLauncher,
        TerroristController.Enemies.Tactical, TerroristController.Enemies.TacticalExpert,
    ];

    /// <summary>The starting behaviours in row order, front to back.</summary>
    public static readonly TerroristController.Behave[] Starts =
    [
        TerroristController.Behave.STANDING, TerroristController.Behave.AIMING_RANDOM, TerroristController.Behave.StandingRoof,
        TerroristController.Behave.AIMING_WALKING, TerroristController.Behave.RUNING, TerroristController.Behave.AIMING_RUNING,
    ];

    public static readonly Vector3 PlayerStart = new(0f, 0.1f, -13f);

    private const float Column = 3f;
    private const float Row = 4.5f;

    /// <summary>How far the ground reaches in front of the first row: well behind where the player stands.</summary>
    private const float Front = 20f;

    internal static void Build(Scene scene)
    {
        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Mathx.Euler(45, 25, 0);
        sun.AddComponent<DirectionalLight>().Ambient = new Rgba(124, 132, 148);
        var width = Kinds.Length * Column + 12f;
        var back = Starts.Length * Row + 6f;
        SceneBuild.Block(scene, "Ground", new Vector3(0, -0.5f, (back - Front) / 2f), new Vector3(width, 1, back + Front), new Rgba(150, 140, 122));
        SceneBuild.Block(scene, "Back wall", new Vector3(0, 2.5f, back), new Vector3(width, 5, 1), new Rgba(200, 186, 158));
        // The grid is baked from the ground and wall alone, before any body stands on it.
        scene.Engine.GetSystem<NavigationSystem>()?.BakeStaticColliders(new NavBakeSettings(new Vector3(-width / 2f, -1, -Front), new Vector3(width / 2f, 4, back)));

        var player = SceneBuild.UnhurtPlayer(scene, PlayerStart);
        var target = TerroristBuilder.MarkTarget(player);
        // The terrorists' health bars float on a canvas of their own.
        UiBuild.Canvas(scene, "EnemyBarsCanvas").SceneObject.Tag = EnemyLocator.CanvasTag;

        var left = -(Kinds.Length - 1) * Column / 2f;
        for (var k = 0; k < Kinds.Length; k++)
        {
            var kind = Kinds[k];
            var look = TerroristLooks.For((int)kind);
            var ragdoll = TerroristRagdoll.Template((int)kind);
            for (var r = 0; r < Starts.Length; r++)
            {
                var start = Starts[r];
                var at = new Vector3(left + k * Column, 0f, r * Row);
                var route = Route(scene, $"{kind} {start} route", at);
                TerroristBuilder.Build(scene, $"{kind} {start}", at, 180f, null, look, t =>
                {
                    t.TypeOfEnemies = kind;
                    t.CurrentBehave = start;
                    t.player = target;
                    t.deadReplacement = ragdoll;
                    t.WalkingPoints = route;
                    t.AlertPoints = route;
                    t.PingPong = true;
                    t.StandingAnim = [0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f];
                    t.indexOfStandingAnim = r % t.StandingAnim.Length;
                }, scene.Engine.Poses);
            }
        }

        var canvas = UiBuild.Canvas(scene, "YardCanvas").Transform;
        UiBuild.Label(canvas, "Kinds", string.Join("  ·  ", Kinds.Select(k => TerroristLooks.NameOf((int)k))), new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(1240, 30), 18, UiBuild.Paper.WithAlpha(0.9f));
    }

    /// <summary>Two points a couple of metres to either side of a spot, for a walk or a run there and back.</summary>
    private static Transform[] Route(Scene scene, string name, Vector3 at)
    {
        var points = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var point = scene.Create($"{name} {i}");
            point.Transform.Position = at + new Vector3(i == 0 ? 1.2f : -1.2f, 0f, 1.5f);
            points[i] = point.Transform;
        }
        return points;
    }
}
