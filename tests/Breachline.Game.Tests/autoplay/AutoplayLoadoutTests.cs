using Breachline.Engine;
using Breachline.Game;
using Breachline.Game.Tests.frontend;
using Breachline.Game.Tests.frontend.guns;
using Breachline.Sdk;

namespace Breachline.Game.Tests.autoplay;

public class AutoplayLoadoutTests
{
    /// <summary>Run the errand a frame at a time, as the front door does, watching a video that comes up to its end.</summary>
    private static List<AdFormat> Run(MenuRig rig, AutoplayLoadout bot)
    {
        var shown = new List<AdFormat>();
        rig.StepUntil(() =>
        {
            if (rig.Ads().Snapshot().FullScreen is { } ad)
            {
                if (shown.Count == 0 || shown[^1] != ad.Format)
                    shown.Add(ad.Format);
                if ((ad.Format != AdFormat.Rewarded || ad.RewardPaid) && rig.Ads().FullScreenCloseButton is { } close)
                    close.OnClick.Invoke();
                return false;
            }
            if (shown.Count > 0 && shown[^1] != default)
                shown.Add(default);
            return bot.Step();
        }, 3000, "the bot to start the mission");
        shown.RemoveAll(f => f == default);
        return shown;
    }

    [Fact]
    public void With_1600_Dollars_and_the_pistol_it_buys_the_smg_chooses_it_keeps_the_rest_for_the_next_gun_and_goes_in_with_it()
    {
        var rig = GunSelection.Menu(1600, prepare: s => s.SetInt(StoredKeys.GunBought(0), 1));
        rig.OpenLoadout();
        rig.VideosReady();
        var shown = Run(rig, new AutoplayLoadout(rig.Menu));

        Assert.DoesNotContain(AdFormat.Rewarded, shown);
        Assert.True(SavedProgress.IsGunBought(rig.Store, 1));
        Assert.False(SavedProgress.IsGunBought(rig.Store, 2));
        Assert.Equal(1, rig.Store.GetInt(StoredKeys.SelectedGunIndex, -1));
        // 100 left is less than half the AK-47's 3,000: no throwables bought.
        Assert.Equal(100, rig.Dollars);
        Assert.Equal(3, rig.Store.GetInt(StoredKeys.Grenades, 0));
        Assert.Equal(0, rig.Store.GetInt(StoredKeys.Flashbang, 0));
        Assert.True(rig.Menu.loadingScreen.ActiveSelf);

        rig.StepUntil(() => rig.Engine.ActiveScene.Name == BuildList.Gameplay, 200, "the mission to load");
        rig.Step();
        Assert.Equal("SMG", GameController.instance!.playerWeapons!.Current!.stats!.Name);
    }

    [Fact]
    public void With_videos_it_unlocks_the_next_gun_it_cannot_pay_for_and_takes_the_free_flashbangs()
    {
        var rig = GunSelection.Menu(2900, prepare: s => s.SetInt(StoredKeys.GunBought(0), 1));
        rig.OpenLoadout();
        rig.VideosReady();
        var shown = Run(rig, new AutoplayLoadout(rig.Menu, videos: true));

        // 2,900 buys the SMG, the AK-47 comes by video and only it; the first visit's three grenades
        // need no video, the flashbangs come by one, and 1,400 left spares none for the M4.
        Assert.Equal([true, true, true, false], Enumerable.Range(0, 4).Select(i => SavedProgress.IsGunBought(rig.Store, i)));
        Assert.Equal(2, rig.Store.GetInt(StoredKeys.SelectedGunIndex, -1));
        Assert.Equal(2, shown.Count(f => f == AdFormat.Rewarded));
        Assert.Equal(3, rig.Store.GetInt(StoredKeys.Grenades, 0));
        Assert.Equal(3, rig.Store.GetInt(StoredKeys.Flashbang, 0));
        Assert.True(rig.Dollars >= 1400);
    }
}
