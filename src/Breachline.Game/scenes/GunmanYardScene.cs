using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// A yard of hand-placed gunmen for judging them by eye: a row in front of the player, each
/// held in one of the states a mission shows (unaware, aiming, firing, strafing either way,
/// running, crouched behind a low wall, blinded, and the three deaths), named along the bottom.
/// The player cannot be hurt here.
/// </summary>
public static class GunmanYardScene
{
    public const string Name = "GunmanYard";

    public static readonly Vector3 PlayerStart = new(0f, 0.1f, -4f);

    /// <summary>The row's states, left to right as the player sees them.</summary>
    public static readonly string[] States = ["unaware", "aiming", "firing", "strafing right", "strafing left", "running", "crouched", "blinded", "shot", "blown up"];

    private const float Spacing = 1.7f;

    // Once the yard is awake: a gunman told of the player while still being built would wake up unaware.
    private static void Wake(this EnemyBase gunman, LevelController clock, KitPlayer player) =>
        clock.Invoke(() => gunman.sawPlayerInRange(player.SceneObject), 0.1f);

    internal static void Build(Scene scene)
    {
        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Mathx.Euler(45, 25, 0);
        sun.AddComponent<DirectionalLight>().Ambient = new Rgba(124, 132, 148);
        SceneBuild.Block(scene, "Ground", new Vector3(0, -0.5f, 6), new Vector3(40, 1, 30), new Rgba(150, 140, 122));
        SceneBuild.Block(scene, "Back wall", new Vector3(0, 2.5f, 14), new Vector3(40, 5, 1), new Rgba(200, 186, 158));

        var player = SceneBuild.UnhurtPlayer(scene, PlayerStart);

        var yard = scene.Create("Yard");
        // The yard's own clock: a gunman's recovery cancels every timer on him.
        var clock = yard.AddComponent<LevelController>();
        var poses = scene.Engine.Poses;
        var left = -(States.Length - 1) * Spacing / 2f;
        Vector3 Spot(int i) => new(left + i * Spacing, 0f, 6f);

        GunmanBuilder.Build<EnemyStationary>(scene, "Unaware", Spot(0), 180f, yard.Transform, poses: poses);
        // Aiming: awake but his shots go nowhere, so the gun never kicks.
        GunmanBuilder.Build<EnemyStationary>(scene, "Aiming", Spot(1), 180f, yard.Transform, (e, _) => e.enemyShootLayerMask = 0, poses).Wake(clock, player);
        GunmanBuilder.Build<EnemyStationary>(scene, "Firing", Spot(2), 180f, yard.Transform, (e, _) => e.fireSpeed = 0.35f, poses).Wake(clock, player);
        foreach (var (name, i, right) in new[] { ("Strafing right", 3, true), ("Strafing left", 4, false) })
        {
            GunmanBuilder.Build<EnemyStrafer>(scene, name, Spot(i), 180f, yard.Transform, (e, s) =>
            {
                s.maxMoveToPos = Spot(i) + new Vector3(right ? -0.8f : 0.8f, 0f, 0f);
                s.isMoveRight = right;
                s.strafeSpeed = 0.5f;
                (s.strafIntervalMin, s.strafIntervalMax) = (1000f, 1000f);
            }, poses).Wake(clock, player);
        }
        GunmanBuilder.Build<EnemyRunner>(scene, "Running", Spot(5), 180f, yard.Transform, (e, r) =>
        {
            r.moveToPoints = [Spot(5), Spot(5) + new Vector3(0f, 0f, 4f)];
            (r.stayTimeMin, r.stayTimeMax) = (0.2f, 0.2f);
        }, poses).Wake(clock, player);
        SceneBuild.Block(scene, "Low wall", Spot(6) + new Vector3(0f, 0.45f, -0.9f), new Vector3(1.8f, 0.9f, 0.3f), new Rgba(140, 120, 96));
        GunmanBuilder.Build<EnemyHider>(scene, "Crouched", Spot(6), 180f, yard.Transform, (e, h) =>
        {
            (h.hideTimeMin, h.hideTimeMax) = (1000f, 1000f);
            e.enemyShootLayerMask = 0;
        }, poses).Wake(clock, player);
        // Flashed again as soon as the last one wears off.
        var blinded = GunmanBuilder.Build<EnemyStationary>(scene, "Blinded", Spot(7), 180f, yard.Transform, poses: poses);
        clock.InvokeRepeating(() =>
        {
            if (!blinded.isFlashed)
                blinded.hitByFlash(blinded.Transform.Position);
        }, 0.1f, 0.5f);
        // The dead are shown by their death animations alone: the yard counts no kills.
        foreach (var (name, i, death) in new[] { ("Shot", 8, GunmanAnimation.DieByBullet), ("Blown up", 9, GunmanAnimation.DieByGrenade2) })
        {
            var dead = GunmanBuilder.Build<EnemyStationary>(scene, name, Spot(i), 180f, yard.Transform, poses: poses);
            clock.Invoke(() => dead.animator!.SetTrigger(death), 0.1f);
        }

        var canvas = UiBuild.Canvas(scene, "YardCanvas").Transform;
        UiBuild.Label(canvas, "States", string.Join("  ·  ", States), new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(1240, 30), 18, UiBuild.Paper.WithAlpha(0.9f));
    }
}
