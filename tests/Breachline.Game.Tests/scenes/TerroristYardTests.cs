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
        var starts = terrorists.Select(t => t.Transform.Position).ToList();
        engine.StepFrames(150);

        // Once set up, the runners have run to their first point; those who stand hold their ground.
        for (var i = 0; i < terrorists.Count; i++)
        {
            var moved = Vector3.Distance(starts[i], terrorists[i].Transform.Position);
            if (terrorists[i].CurrentBehave is TerroristController.Behave.RUNING or TerroristController.Behave.AIMING_RUNING)
                Assert.True(moved > 1f, $"{terrorists[i].Name} did not run");
            if (terrorists[i].CurrentBehave is TerroristController.Behave.STANDING)
                Assert.True(moved < 0.05f, $"{terrorists[i].Name} did not stand");
        }

        Assert.Equal(terrorists.Count, TerroristBlasts.AlertAll(engine));
        var shot = terrorists[0];
        var at = shot.Transform.Position;
        shot.damageHit(1000f, Vector3.UnitZ, at - Vector3.UnitZ * 10f, null, true, false, false);
        engine.StepFrames(60);
        Assert.True(shot.SceneObject.IsDestroyed);
        var ragdoll = engine.Find(TerroristLooks.NameOf((int)shot.TypeOfEnemies) + TerroristRagdoll.NameSuffix + "(Clone)")
            ?? engine.Find(TerroristLooks.NameOf((int)shot.TypeOfEnemies) + TerroristRagdoll.NameSuffix);
        Assert.NotNull(ragdoll);
        Assert.True(Vector3.Distance(ragdoll!.Transform.Position, at) < 3f);
        // The yard's terrorists have no combat routines yet: each missing one is named once, and nothing else goes wrong.
        Assert.All(lines.Where(l => l.Level == LogLevel.Error), l => Assert.Contains("routine", l.Message));
    }
}
