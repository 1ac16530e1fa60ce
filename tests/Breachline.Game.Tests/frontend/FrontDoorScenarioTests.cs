/*
 * Plays one whole round of the game on a fresh save: take the start cash, start mission 1, let a
 * bot clear it, and come back to the menu. MenuRig presses the buttons and steps the clock, while
 * AutoplayBot plays inside the gameplay scene. The balance links the stages: whatever it holds
 * beyond the 300 start cash is the mission's reward.
 */
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.frontend;

public class FrontDoorScenarioTests
{
    [Fact]
    public void From_a_fresh_save_the_start_cash_mission_1_and_continue_bring_the_menu_back_with_level_2_open_and_the_reward_in_the_balance()
    {
        var rig = new MenuRig();
        rig.WaitForMainMenu();
        rig.Press("Take Cash", 100);
        rig.StepUntilWithin(() => rig.Dollars == 300, 1f);

        rig.Press("Play");
        Assert.Equal([1], rig.VisibleLevels);
        rig.Press("Level 1");
        rig.Press("Level Next");
        rig.Press("Start Mission");
        rig.StepUntil(() => rig.Engine.ActiveScene.Name == BuildList.Gameplay, 200, "the mission to load");

        // The mission's own bot plays it, and this test presses CONTINUE once the reward is paid.
        var bot = rig.Engine.ActiveScene.Create("Autoplay").AddComponent<AutoplayBot>();
        // At the rig's 0.02 s a frame, these 18000 frames give the bot 360 s of game time.
        rig.StepUntil(() => bot.Outcome >= 0, 60 * 300, "the bot to clear mission 1");
        Assert.Equal(AutoplaySystem.Completed, bot.Outcome);
        // What the mission paid: a bot told nothing of videos declines the double reward's.
        var reward = rig.Dollars - 300;
        // Checked before Continue, while the gameplay scene and its level are still live.
        Assert.True(reward >= GameController.instance!.level!.totalEnemiesCount * 100);
        rig.Press("Complete Continue", 200);
        rig.StepUntil(() => rig.Engine.ActiveScene.Name == BuildList.MainMenu, 50, "the menu to load");

        Assert.Equal("scene " + BuildList.MainMenu, rig.Lines.Last(l => l.Message.StartsWith("scene ")).Message);
        Assert.Equal((300 + reward).ToString(), rig.Menu.totalDollarsText.Text);
        rig.WaitForMainMenu();
        Assert.False(rig.Menu.welcomeMsgObj.ActiveSelf);
        rig.Press("Play");
        Assert.Equal([1, 2], rig.VisibleLevels);
        Assert.Equal([2], rig.RingedLevels);
        Assert.Equal(2, Globals.currentLevelNumber);
        Assert.Equal(0, rig.Engine.Log.ErrorCount);
    }
}
