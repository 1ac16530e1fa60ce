using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.mission;

public class AutomaticShootingTests
{
    [Theory]
    [InlineData("", true)]
    [InlineData("NO", true)]
    [InlineData("YES", false)]
    public void The_trigger_is_held_only_while_the_aim_rests_on_an_enemy_unless_shooting_is_manual(string mode, bool fires)
    {
        var f = MissionFixture.Start(1, store => store.SetString(StoredKeys.IsManualShoot, mode));
        f.Player.BeforeUpdate = AutomaticShooting.Aim;
        f.Player.maximumHitPoints = f.Player.hitPoints = 1_000_000f;
        var look = f.Player.Look!;

        // The middle soldier of the level stands 60 m straight ahead, his back turned. One frame:
        // the shot's kick would lift the aim over his head in the next.
        look.SetView(0f, 0f);
        f.Step();
        Assert.Equal(fires, f.Input.fireHold);

        look.SetView(40f, 0f);
        f.Step(3);
        Assert.False(f.Input.fireHold);
    }
}
