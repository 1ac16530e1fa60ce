/*
 * Boots the game without a window and checks how its ad manager comes to life and what screens do
 * with or without one. The first two tests go through GameBoot.Install, which has to run before
 * any frame is stepped, then drive the engine by frames and read the captured log. The third plays
 * missions through MissionFixture with no manager present. The last uses AdsRig, where the manager
 * stands alone, to watch the banners a loading screen asks for.
 */
using Breachline.Engine;
using Breachline.Game;
using Breachline.Game.Tests.mission;
using Breachline.Sdk;
using Breachline.Testing;

namespace Breachline.Game.Tests.ads;

public class AdsBootTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(BuildList.StartUp)]
    [InlineData(BuildList.Gameplay)]
    [InlineData("AdsLab")]
    public void The_run_gets_its_ad_manager_in_its_first_scene_whichever_that_is_and_keeps_it(string? start)
    {
        // A null start stands for a launch that names no scene; the wait further down then takes
        // BuildList.Splash as the first scene.
        var engine = new GameEngine(1);
        engine.Log.ToStandardError = false;
        var lines = engine.Log.Capture();
        Assert.True(GameBoot.Install(engine, new GameLaunch(StartScene: start)));
        // The first scene is built at the end of the first frame, and started in the next.
        engine.StepFrames(2);
        var manager = AdsManager.Instance;
        Assert.NotNull(manager);
        Assert.Same(engine.PersistentScene, manager.SceneObject.Scene);
        if (start == BuildList.Gameplay)
            Assert.True(GameController.instance!.OffersRewardedVideo);

        // Waits for the start scene to hand over by itself. One that stays put is let go once the
        // frame count passes 300, so the later LoadScene is tried from either state.
        engine.StepUntil(() => engine.ActiveScene.Name != (start ?? BuildList.Splash) || engine.Time.FrameCount > 300, maxFrames: 400);
        engine.Scenes.LoadScene(BuildList.MainMenu);
        engine.StepFrames(2);
        Assert.Same(manager, AdsManager.Instance);
        Assert.Contains(lines, l => l.Message == "ad SDK initialised");
    }

    [Fact]
    public void From_the_start_up_scene_the_SDK_starts_and_its_key_is_never_written_to_the_log_or_the_data_folder()
    {
        var folder = Directory.CreateTempSubdirectory("ads-boot-");
        try
        {
            var engine = new GameEngine(1);
            engine.Log.ToStandardError = false;
            var lines = engine.Log.Capture();
            engine.App.DataDirectory = folder.FullName;
            engine.Log.OpenFile(Path.Combine(folder.FullName, "breachline.log"));
            Assert.True(GameBoot.Install(engine, new GameLaunch(StartScene: BuildList.StartUp)));
            // Runs well past initialisation, so the start-up code has had its chance to log or
            // store the key before the search begins.
            engine.StepFrames(600);
            // Store and log are flushed and closed first; otherwise the files read below could
            // lack the last writes, or still be held open.
            engine.Store.Commit();
            engine.Log.CloseFile();

            // Without this check the key's absence would prove nothing, as an SDK that never
            // started has no reason to write it.
            Assert.True(engine.GetSystem<AdSdk>()!.IsInitialized);
            var key = AdsRig.Shipped.AppSdkKey;
            Assert.DoesNotContain(lines, l => l.Message.Contains(key));
            foreach (var file in folder.EnumerateFiles("*", SearchOption.AllDirectories))
                Assert.DoesNotContain(key, File.ReadAllText(file.FullName));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Without_an_ad_manager_the_missions_ends_and_the_loading_screen_go_on_as_before()
    {
        var cleared = MissionFixture.Start(1);
        Assert.Null(AdsManager.Instance);
        cleared.Level.enemiesKilled = 3;
        cleared.Game.setMissionCompleted();
        // The end-of-mission buttons come up only after a delay, so the test allows up to 20
        // seconds of game time.
        cleared.StepUntilWithin(() => cleared.Ui.buttonParent.ActiveSelf, 20f);
        Assert.Equal(MissionOutcome.Cleared, cleared.Game.Outcome);
        Assert.False(cleared.Ui.doubleRewardBtn.SceneObject.ActiveInHierarchy);

        var lost = MissionFixture.Start(1);
        lost.Game.setGameOver();
        lost.StepSeconds(2f);
        Assert.True(lost.Ui.gameOverParent.ActiveSelf);

        var loading = lost.Engine.ActiveScene.Create("Loading").AddComponent<Loading>();
        loading.LoadScene("Gameplay");
        Assert.True(loading.ShowAds);
        // Nothing of it reached for an ad manager that is not there.
        Assert.DoesNotContain(cleared.Lines.Concat(lost.Lines), l => l.Message.Contains("Exception"));
    }

    [Fact]
    public void The_loading_screen_shows_the_banners_for_Gameplay_and_for_no_other_scene()
    {
        var rig = new AdsRig();
        // Three banners are the two ordinary ones and the mrec one. Waiting until they are loaded
        // means a hidden banner below is hidden by choice and not for want of an ad.
        rig.StepUntil(() => rig.Now.Banners.Count(b => b.Loaded) == 3);
        var loading = rig.Engine.ActiveScene.Create("Loading").AddComponent<Loading>();

        loading.LoadScene(BuildList.MainMenu);
        rig.Step();
        Assert.DoesNotContain(rig.Now.Banners, b => b.Shown);

        loading.LoadScene("Gameplay");
        rig.Step();
        // Compares ids in order, so the mrec banner showing up as a third entry would fail the
        // test as well.
        Assert.Equal([rig.Settings.bannerAdUnitId, rig.Settings.bannerAdUnitId1], rig.Now.Banners.Where(b => b.Shown).Select(b => b.AdUnitId));
    }
}
