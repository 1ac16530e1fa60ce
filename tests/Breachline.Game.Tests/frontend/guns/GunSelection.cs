using Breachline.Engine;
using Breachline.Game;
using Breachline.Game.Tests.ads;
using Breachline.Sdk;

namespace Breachline.Game.Tests.frontend.guns;

/// <summary>The gun selection panel in the real menu, reached and used as a player does: the loadout, the gun store, videos.</summary>
internal static class GunSelection
{
    /// <summary>A save past the start cash, with a balance and the missions cleared so far.</summary>
    public static MenuRig Menu(int dollars, int cleared = 0, Action<KeyValueStore>? prepare = null, string? dataDirectory = null) => new(s =>
    {
        s.SetInt(StoredKeys.StartCashAwarded, 1);
        s.SetInt(StoredKeys.Dollars, dollars);
        s.SetInt(StoredKeys.LevelsCleared, cleared);
        prepare?.Invoke(s);
    }, dataDirectory: dataDirectory);

    public static WeaponPopupController Loadout(this MenuRig rig) => Find<WeaponPopupController>(rig);

    public static WeaponSelectionController GunStore(this MenuRig rig) => Find<WeaponSelectionController>(rig);

    public static NoCahPanel NoCash(this MenuRig rig) => Find<NoCahPanel>(rig);

    public static AdSdk Ads(this MenuRig rig) => rig.Engine.GetSystem<AdSdk>()!;

    /// <summary>From the main menu through level selection (the next level lined up) to the loadout.</summary>
    public static void OpenLoadout(this MenuRig rig)
    {
        rig.WaitForMainMenu();
        rig.Press("Play");
        rig.CloseAnyAd();
        rig.Press("Level Next");
        Assert.True(rig.Loadout().SceneObject.ActiveInHierarchy);
    }

    public static void OpenGunStore(this MenuRig rig)
    {
        rig.OpenLoadout();
        rig.Press("Loadout Guns");
        Assert.True(rig.GunStore().SceneObject.ActiveInHierarchy);
    }

    /// <summary>Step the store to a gun with its own buttons, each step's slide left to settle.</summary>
    public static void StepTo(this MenuRig rig, int gun)
    {
        var store = rig.GunStore();
        for (var shown = Shown(store); shown != gun; shown = Shown(store))
        {
            rig.Press(shown < gun ? "Gun Next" : "Gun Previous");
            rig.StepSeconds(0.5f);
        }
    }

    /// <summary>The gun the store's strip stands on.</summary>
    public static int Shown(WeaponSelectionController store) => (int)MathF.Round(store.buttonsParent.AnchoredPosition.Y / WeaponSelectionController.Spacing);

    /// <summary>Every load fills at once from now on; waits until a rewarded video is ready.</summary>
    public static void VideosReady(this MenuRig rig)
    {
        rig.Ads().Network = AdsRig.Network(1f);
        var unit = AdsManager.Instance!.RewardedAdUnitId;
        rig.StepUntil(() => rig.Ads().IsRewardedAdReady(unit), 600, "a rewarded video to be ready");
    }

    /// <summary>No load ever fills: to be called on a fresh rig, before the ad SDK has loaded anything.</summary>
    public static MenuRig NoVideos(this MenuRig rig)
    {
        rig.Ads().Network = AdsRig.Network(0f);
        return rig;
    }

    /// <summary>Watch the rewarded video that is up to its end, and close it.</summary>
    public static void WatchToTheEnd(this MenuRig rig)
    {
        rig.StepUntil(() => rig.Ads().Snapshot().FullScreen is { Format: AdFormat.Rewarded, RewardPaid: true }, 300, "the video to pay");
        rig.Ads().FullScreenCloseButton!.OnClick.Invoke();
        rig.Step();
        Assert.Null(rig.Ads().Snapshot().FullScreen);
    }

    /// <summary>Close an ad over the menu as soon as it lets itself be closed.</summary>
    public static void CloseAnyAd(this MenuRig rig)
    {
        if (rig.Ads().Snapshot().FullScreen is null)
            return;
        rig.StepUntil(() => rig.Ads().FullScreenCloseButton is not null, 600, "the ad's close button");
        rig.Ads().FullScreenCloseButton!.OnClick.Invoke();
        rig.Step();
    }

    private static T Find<T>(MenuRig rig) where T : class =>
        rig.Menu.gunSelectionParent.GetComponentInChildren<T>(includeInactive: true) ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} in the gun selection panel");
}
