/*
 * Runs GameBoot.Install on a new engine with a default launch, then reads back the names, icons
 * and poses it left there.
 */
using Breachline.Game;

namespace Breachline.Game.Tests.assets;

public class GameBootTests
{
    [Fact]
    public void Booting_hands_the_engine_the_games_names_icons_and_poses_without_a_fault()
    {
        var engine = new GameEngine(1);
        engine.Log.ToStandardError = false;
        // Capture starts before Install, so errors logged during the boot itself reach the last
        // check.
        var lines = engine.Log.Capture();

        Assert.True(GameBoot.Install(engine, new GameLaunch()));

        Assert.Equal((GameInfo.ProductName, GameInfo.Identifier), (engine.App.ProductName, engine.App.Identifier));
        Assert.Equal(GameIconsTests.Library().All, engine.Icons.All);
        Assert.True(engine.Poses.Contains(MissionPoses.Tied) && engine.Poses.Contains(MissionPoses.Flashed));
        Assert.DoesNotContain(lines, l => l.Level == LogLevel.Error);
    }
}
