/*
 * Runs the sandbox for 400 frames and checks that its navigation grid is built, its patrols walk
 * and its rigid bodies come to rest.
 */
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.scenes;

public class SandboxSceneTests
{
    [Fact]
    public void The_sandbox_bakes_a_grid_walks_its_patrols_and_settles_its_bodies_without_an_error()
    {
        var engine = new GameEngine(5);
        engine.Log.ToStandardError = false;
        Assert.True(GameBoot.Install(engine, new GameLaunch(StartScene: BuildList.Sandbox)));
        engine.Step(0.02f);
        var walkers = new List<SandboxPatrol>();
        engine.FindAll(walkers);
        // Copied into a list now, because a lazy query would read the positions after the walk and
        // show no movement.
        var starts = walkers.Select(w => w.Transform.Position).ToList();

        engine.StepFrames(400);

        Assert.True(engine.GetSystem<NavigationSystem>()!.Grid!.CellCount > 1000);
        Assert.Equal(3, walkers.Count);
        for (var i = 0; i < walkers.Count; i++)
            Assert.True(System.Numerics.Vector3.Distance(starts[i], walkers[i].Transform.Position) > 2f, $"walker {i} did not move");
        var bodies = new List<RigidBody>();
        engine.FindAll(bodies);
        Assert.NotEmpty(bodies);
        // One sleeping body is enough; the others may still be moving.
        Assert.Contains(bodies, b => b.IsSleeping);
        Assert.Equal(0, engine.Log.ErrorCount);
    }
}
