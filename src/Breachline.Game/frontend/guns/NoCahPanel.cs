using Breachline.Engine;
using Breachline.Sdk;

namespace Breachline.Game;

/// <summary>
/// Over the loadout when a grenade or flashbang costs more than the balance: back, or a video
/// worth 100 Dollars, with a notice for two seconds when no video is ready.
/// </summary>
public sealed class NoCahPanel : Component
{
    private const int VideoReward = 100;
    private const float NoticeSeconds = 2f;

    // Set by the gun selection panel's connect step, which fails on any it cannot fill.
    public UiButton backBtn = null!;
    public UiButton watchVideoBtn = null!;

    /// <summary>The notice that no video is ready.</summary>
    public SceneObject noCashEffect = null!;

    private readonly VideoRewards rewards;

    public NoCahPanel() => rewards = new VideoRewards(Instance_OnRewardedVideoCallBack);

    // Once, when the panel is first shown: however often it comes back, each press acts once.
    protected override void Awake()
    {
        backBtn.AddListener(BackButtonPress);
        watchVideoBtn.AddListener(WatchVideoPress);
    }

    protected override void OnEnable() => rewards.Subscribe(Engine);

    protected override void OnDisable() => rewards.Unsubscribe();

    public void BackButtonPress() => SceneObject.SetActive(false);

    public void WatchVideoPress()
    {
        if (AdsManager.Instance is not { } ads)
            return;
        if (Engine.GetSystem<AdSdk>() is { } sdk && sdk.IsRewardedAdReady(ads.RewardedAdUnitId))
            ads.ShowRewardedVideo();
        else
        {
            noCashEffect.SetActive(true);
            Invoke(DisableEffect, NoticeSeconds);
        }
    }

    private void DisableEffect() => noCashEffect.SetActive(false);

    private void Instance_OnRewardedVideoCallBack(string adUnitId, AdReward reward, AdInfo adInfo) =>
        MainMenuController.instance?.addCurrency(VideoReward);
}
