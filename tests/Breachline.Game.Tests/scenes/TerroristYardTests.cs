/*
 * Checks the terrorist yard in two ways, each on a freshly booted engine. The first test looks at
 * the whole cast, its movement by behaviour, and the ragdoll left by one lethal hit. The second
 * steps frame by frame after the alert until six kinds of activity show in the same frame. Both
 * capture the log and fail on any line of error level.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.scenes;

public class TerroristYardTests
{
    [Fact]
    public void The_yard_fields_every_kind_in_every_start_and_a_shot_one_falls_as_his_looks_ragdoll()
    {
        var engine = new GameEngine(5);
        engine.Log.ToStandardError = false;
        var lines = engine.Log.Capture();
        Assert.True(GameBoot.Install(engine, new GameLaunch(StartScene: TerroristYardScene.Name)));
        engine.StepFrames(30);
        var terrorists = new List<TerroristController>();
        engine.FindAll(terrorists);
        Assert.Equal(TerroristYardScene.Kinds.Length * TerroristYardScene.Starts.Length, terrorists.Count);
        // Taken after 30 frames, so movement during set-up is not counted as running or as leaving
        // a post.
        var starts = terrorists.Select(t => t.Transform.Position).ToList();
        engine.StepFrames(150);

        // Once set up, the runners have run to their first point; those who stand hold their ground.
        for (var i = 0; i < terrorists.Count; i++)
        {
            var moved = Vector3.Distance(starts[i], terrorists[i].Transform.Position);
            // The behaviour is read after the run, and a terrorist in a behaviour other than these
            // three is not checked for movement.
            if (terrorists[i].CurrentBehave is TerroristController.Behave.RUNING or TerroristController.Behave.AIMING_RUNING)
                Assert.True(moved > 1f, $"{terrorists[i].Name} did not run");
            if (terrorists[i].CurrentBehave is TerroristController.Behave.STANDING)
                Assert.True(moved < 0.05f, $"{terrorists[i].Name} did not stand");
        }

        Assert.Equal(terrorists.Count, TerroristBlasts.AlertAll(engine));
        var shot = terrorists[0];
        // Kept before the hit, because his object is destroyed by the time the ragdoll's place is
        // compared with it.
        var at = shot.Transform.Position;
        shot.damageHit(1000f, Vector3.UnitZ, at - Vector3.UnitZ * 10f, null, true, false, false);
        engine.StepFrames(60);
        Assert.True(shot.SceneObject.IsDestroyed);
        // The ragdoll is found by name, built from his kind and a suffix, with or without the
        // "(Clone)" ending.
        var ragdoll = engine.Find(TerroristLooks.NameOf((int)shot.TypeOfEnemies) + TerroristRagdoll.NameSuffix + "(Clone)")
            ?? engine.Find(TerroristLooks.NameOf((int)shot.TypeOfEnemies) + TerroristRagdoll.NameSuffix);
        Assert.NotNull(ragdoll);
        Assert.True(Vector3.Distance(ragdoll!.Transform.Position, at) < 3f);
        Assert.DoesNotContain(lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Once_the_marksman_has_alerted_them_the_yard_shows_at_one_moment_cover_leans_reloads_fire_bullets_in_flight_and_a_bar()
    {
        var engine = new GameEngine(5);
        engine.Log.ToStandardError = false;
        var lines = engine.Log.Capture();
        Assert.True(GameBoot.Install(engine, new GameLaunch(StartScene: TerroristYardScene.Name)));
        engine.StepFrames(2);
        var terrorists = new List<TerroristController>();
        engine.FindAll(terrorists);
        var canvas = engine.FindWithTag(EnemyLocator.CanvasTag)!.Transform;
        var bullets = new List<bulletNormal>();
        // Here and in together below, -1 means "has not happened yet", which works because game
        // time is not negative.
        var alertedAt = -1.0;
        var seen = new HashSet<string>();
        var together = -1.0;
        for (var frame = 0; frame < 1500 && together < 0; frame++)
        {
            engine.StepFrames(1);
            // Flags that are already down in the first 1.5 seconds do not count as the alert.
            if (alertedAt < 0 && engine.Time.GameTime > 1.5 && terrorists.All(t => !t.canAlertOther))
                alertedAt = engine.Time.GameTime;
            // Destroyed terrorists are dropped before their transforms and animators are read
            // below.
            var living = terrorists.Where(t => !t.SceneObject.IsDestroyed).ToList();
            bullets.Clear();
            engine.FindAll(bullets);
            // A fresh snapshot for this frame alone, so an activity that has stopped does not
            // count towards the six showing together.
            var now = new Dictionary<string, bool>
            {
                ["in cover"] = living.Any(t => Vector3.Distance(t.Transform.Position, t.CoverPoints[0].Position) < 0.6f),
                ["leaning"] = living.Any(t => t.Anim!.GetBool(TerroristAnimation.IsCoverLeft) || t.Anim!.GetBool(TerroristAnimation.IsCoverRight)),
                ["reloading"] = living.Any(t => t.Anim!.GetCurrentState(TerroristAnimation.ReloadLayer).IsName(TerroristAnimation.ReloadState)),
                ["firing"] = living.Any(t => t.Anim!.GetBool(TerroristAnimation.IsShoot)),
                ["bullets"] = bullets.Count > 0,
                ["a bar"] = Enumerable.Range(0, canvas.ChildCount).Any(i => canvas.GetChild(i).SceneObject.GetComponent<UiGroup>() is { Alpha: > 0.2f }),
            };
            foreach (var (what, shows) in now)
            {
                // The set only feeds the failure message, where it tells an activity that never
                // showed from six that never coincided.
                if (shows && alertedAt >= 0)
                    seen.Add(what);
            }
            if (alertedAt >= 0 && now.Values.All(v => v))
                together = engine.Time.GameTime;
        }
        // If the alert never came, the value is still -1 and fails here.
        Assert.InRange(alertedAt, 3.9, 4.1);
        // Without a common moment, together is still -1 and the message lists what did show.
        Assert.True(together > alertedAt, $"never all at once; seen after the alert: {string.Join(", ", seen)}");
        Assert.DoesNotContain(lines, l => l.Level == LogLevel.Error);
    }
}
