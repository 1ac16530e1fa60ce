/*
 * Boots the gunman yard and checks on each of 240 frames that every gunman's animator is in a
 * state allowed for his place in the row.
 */
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.scenes;

public class GunmanYardTests
{
    [Fact]
    public void The_yard_holds_each_gunman_in_the_state_it_names_without_an_error()
    {
        var engine = new GameEngine(5);
        engine.Log.ToStandardError = false;
        Assert.True(GameBoot.Install(engine, new GameLaunch(StartScene: GunmanYardScene.Name)));
        engine.StepFrames(60);

        var gunmen = new List<EnemyBase>();
        engine.FindAll(gunmen);
        // The expected table runs from low X to high X, so the sort ties gunman i to row i.
        gunmen.Sort((a, b) => a.Transform.Position.X.CompareTo(b.Transform.Position.X));
        var shots = 0;
        // Subscribed after the 60 settling frames, so only shots fired during the watched frames
        // count.
        gunmen[2].Fired += (_, _) => shots++;
        string[][] expected =
        [
            ["IdleUnAware"], ["Aiming"], ["Aiming"], ["StrafeRight", "StrafeLeft"], ["StrafeRight", "StrafeLeft"],
            ["Running", "Settling", "Aiming"], ["Crouched"], ["Blinded"], ["DeadByBullet"], ["DeadByGrenade2"],
        ];
        Assert.Equal(GunmanYardScene.States.Length, gunmen.Count);
        for (var frame = 0; frame < 240; frame++)
        {
            engine.StepFrames(1);
            for (var i = 0; i < gunmen.Count; i++)
                Assert.Contains(gunmen[i].animator!.GetCurrentState(0).Name, expected[i]);
        }
        Assert.InRange(shots, 8, 14);
        Assert.Equal(0, engine.Log.ErrorCount);
    }
}
