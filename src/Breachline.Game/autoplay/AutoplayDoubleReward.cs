using Breachline.Engine;
using Breachline.Sdk;

namespace Breachline.Game;

/// <summary>
/// The bot's last errand once a mission is cleared, done as a player does it: close the ad the
/// reward screen put up, press the double-reward offer, sit through the video to its end and
/// come back to the doubled reward. Where no offer is made, or no video comes, there is nothing to do.
/// A bot that declines videos only closes the ad and leaves the offer alone.
/// </summary>
internal sealed class AutoplayDoubleReward
{
    /// <summary>A press that brings no video (none loaded yet) is tried again after this long.</summary>
    private const float PressAgainSeconds = 1f;

    /// <summary>Real seconds without a video before the bot leaves the offer alone.</summary>
    private const float GiveUpSeconds = 30f;

    private readonly GameEngine engine;
    private readonly UiButton offer;
    private readonly AdSdk? ads;
    private readonly bool take;
    private float waited;
    private float sincePress = PressAgainSeconds;
    private bool pressing;
    private bool watched;

    public AutoplayDoubleReward(GameEngine engine, UiButton offer, AdSdk? ads, bool take)
    {
        this.engine = engine;
        this.offer = offer;
        this.ads = ads;
        this.take = take;
    }

    public bool Done { get; private set; }

    /// <summary>One frame of the errand; ads run on real time, so <paramref name="realSeconds"/> is unscaled.</summary>
    public void Step(AutoplayHands hands, float realSeconds)
    {
        if (Done)
            return;
        if (ads is null || !offer.SceneObject.ActiveInHierarchy)
        {
            Done = true;
            return;
        }
        if (ads.IsShowingFullScreen)
        {
            WaitOut(hands);
            return;
        }
        // The offer is spent once a video paid it; a video closed before its end paid nothing and is not asked for again.
        if (!take || !offer.IsInteractable() || watched)
        {
            Done = true;
            return;
        }
        waited += realSeconds;
        sincePress += realSeconds;
        if (waited > GiveUpSeconds)
        {
            engine.Log.Info("autoplay: no rewarded video came for the double reward");
            Done = true;
            return;
        }
        // A touch is down one frame and up the next; the press lands as the finger lifts.
        if (pressing || sincePress >= PressAgainSeconds)
        {
            hands.Tap(offer);
            pressing = !pressing;
            sincePress = 0f;
        }
    }

    /// <summary>A video runs to its reward before anything is pressed; any other ad is closed as soon as it lets itself be.</summary>
    private void WaitOut(AutoplayHands hands)
    {
        pressing = false;
        if (ads!.Snapshot().FullScreen is { Format: AdFormat.Rewarded } video)
        {
            watched = true;
            if (!video.RewardPaid)
                return;
        }
        if (ads.FullScreenCloseButton is { } close)
            hands.Tap(close);
    }
}
