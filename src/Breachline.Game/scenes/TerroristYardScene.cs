using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// A yard of terrorists for judging them by eye: a column per kind in its own look, a row per
/// behaviour he can start in, each with a crate behind him to take cover at, two alert points
/// in front of him, a short walk to fire along and ranges for his tactics; the tactical ones
/// take a different turn of their cycle in each row. The player stands at the front and
/// cannot be hurt. A few seconds in, a marksman's shot alerts them all and another grazes one
/// every few seconds after; with --dev, A alerts them sooner. A shot one falls as his look's ragdoll.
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

    public static readonly Vector3 PlayerStart = new(0f, 0.1f, -11f);

    private const float Column = 3f;
    private const float Row = 4.5f;

    /// <summary>His crate stands just behind him, and his cover point behind it, out of the player's sight.</summary>
    private static readonly Vector3 CrateOffset = new(0f, 0.55f, 0.8f);
    private static readonly Vector3 CrateSize = new(1.1f, 1.1f, 0.45f);
    private static readonly Vector3[] CoverOffsets = [new(0f, 0f, 1.5f)];

    /// <summary>A walk or a run there and back, a couple of metres to either side in front of him.</summary>
    private static readonly Vector3[] RouteOffsets = [new(1.2f, 0f, -1.5f), new(-1.2f, 0f, -1.5f)];

    /// <summary>The slow walk a tactical expert fires along.</summary>
    private static readonly Vector3[] WalkOffsets = [new(0.9f, 0f, -0.6f), new(-0.9f, 0f, -0.6f), new(0f, 0f, -1.8f)];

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
        var left = -(Kinds.Length - 1) * Column / 2f;
        for (var k = 0; k < Kinds.Length; k++)
        {
            for (var r = 0; r < Starts.Length; r++)
                SceneBuild.Block(scene, $"Crate {k} {r}", Spot(left, k, r) + CrateOffset, CrateSize, new Rgba(122, 96, 64));
        }
        // The grid is baked from the ground, the wall and the crates alone, before any body stands on it.
        scene.Engine.GetSystem<NavigationSystem>()?.BakeStaticColliders(new NavBakeSettings(new Vector3(-width / 2f, -1, -Front), new Vector3(width / 2f, 4, back)));

        var player = SceneBuild.UnhurtPlayer(scene, PlayerStart);
        var target = TerroristBuilder.MarkTarget(player);
        // The terrorists' health bars float on a canvas of their own.
        UiBuild.Canvas(scene, "EnemyBarsCanvas").SceneObject.Tag = EnemyLocator.CanvasTag;

        var frontRow = new List<TerroristController>();
        for (var k = 0; k < Kinds.Length; k++)
        {
            var kind = Kinds[k];
            var look = TerroristLooks.For((int)kind);
            var ragdoll = TerroristRagdoll.Template((int)kind);
            for (var r = 0; r < Starts.Length; r++)
            {
                var start = Starts[r];
                var at = Spot(left, k, r);
                var name = $"{kind} {start}";
                var route = TerroristBuilder.RoutePoints(scene, $"{name} route", at, RouteOffsets);
                var row = r;
                var terrorist = TerroristBuilder.Build(scene, name, at, 180f, null, look, t =>
                {
                    t.TypeOfEnemies = kind;
                    t.CurrentBehave = start;
                    t.player = target;
                    t.deadReplacement = ragdoll;
                    t.WalkingPoints = route;
                    t.AlertPoints = route;
                    // Every other row runs its route round; on the others a soldier ends up crouching where it ends.
                    t.PingPong = row % 2 == 0;
                    t.CoverPoints = TerroristBuilder.RoutePoints(scene, $"{name} cover", at, CoverOffsets);
                    t.MoveWhileFire = TerroristBuilder.RoutePoints(scene, $"{name} walk", at, WalkOffsets);
                    t.StandingAnim = [0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f];
                    t.indexOfStandingAnim = row % t.StandingAnim.Length;
                    Tactics(t, row);
                }, scene.Engine.Poses);
                if (r == 0)
                    frontRow.Add(terrorist);
            }
        }
        var marksman = scene.Create("Marksman").AddComponent<TerroristYardMarksman>();
        marksman.targets = frontRow.ToArray();

        var canvas = UiBuild.Canvas(scene, "YardCanvas").Transform;
        UiBuild.Label(canvas, "Kinds", string.Join("  ·  ", Kinds.Select(k => TerroristLooks.NameOf((int)k))), new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(1240, 30), 18, UiBuild.Paper.WithAlpha(0.9f));
    }

    /// <summary>Where the terrorist of a kind's column and a behaviour's row stands.</summary>
    private static Vector3 Spot(float left, int column, int row) => new(left + column * Column, 0f, row * Row);

    /// <summary>
    /// The ranges of his pauses, stays and spells of fire, his patterns of crouching and
    /// leaning, and for a tactical terrorist the turn his cycle takes, one for each row.
    /// </summary>
    private static void Tactics(TerroristController t, int row)
    {
        t.AlertTime = 1.5f;
        t.FireTime = [2, 4];
        t.AttackDelay = [1, 3];
        t.CoverDelay = [2, 4];
        t.Hide_And_Fire = [1, 0];
        t.Up_Down = [1, 0];
        t.CoverInOut = [0, 1];
        t.isFireWhileRunning = row == 5;
        switch (row)
        {
            case 0:
                t.isCoverInOut = true;
                break;
            case 1:
                t.AttackToCover_Hide = true;
                t.Hide_And_Fire = [0];
                break;
            case 3:
                t.AttackCoverThenAttack = true;
                t.Hide_And_Fire = [0];
                break;
            case 4:
                t.OnStartGoCover = true;
                t.HideFireAfterCover = true;
                break;
        }
    }
}
