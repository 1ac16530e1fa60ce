namespace Breachline.Sdk;

/// <summary>
/// The full-screen ad up now and its clock, in real seconds since it appeared. A rewarded
/// video pays once, when its countdown ends, and then closes by itself a moment later if the
/// player has not closed it first, so a reward never waits on a press that may not come.
/// </summary>
internal sealed class FullScreenAd
{
    private readonly double shownAt;
    private readonly AdNetworkSettings network;
    private double elapsed;

    public FullScreenAd(AdUnit unit, AdInfo info, FullScreenView view, AdNetworkSettings network, double now)
    {
        Unit = unit;
        Info = info;
        View = view;
        this.network = network;
        shownAt = now;
    }

    public AdUnit Unit { get; }

    public AdInfo Info { get; }

    public FullScreenView View { get; }

    public AdFormat Format => Unit.Format;

    /// <summary>What this video pays: the network's reward as it stood when the ad went up.</summary>
    public AdReward Reward => network.Reward;

    /// <summary>The rewarded video has run to its end and paid.</summary>
    public bool Earned { get; private set; }

    public bool CanClose => Format != AdFormat.Interstitial || SecondsLeft <= 0f;

    /// <summary>Until the interstitial's close button or the rewarded video's reward; 0 once there and for an app-open ad.</summary>
    public float SecondsLeft => Format switch
    {
        AdFormat.Interstitial => Left(network.InterstitialCloseAfterSeconds),
        AdFormat.Rewarded => Left(network.RewardedSeconds),
        _ => 0f,
    };

    /// <summary>Move the clock to now and the view with it; says whether the reward fell due or the ad should close.</summary>
    public FullScreenStep Advance(double now)
    {
        elapsed = now - shownAt;
        switch (Format)
        {
            case AdFormat.Interstitial:
                View.ShowCloseIn(SecondsLeft);
                break;
            case AdFormat.Rewarded when !Earned:
                if (SecondsLeft > 0f)
                {
                    View.ShowPlaying(SecondsLeft, (float)(elapsed / network.RewardedSeconds));
                    break;
                }
                Earned = true;
                View.ShowEarned(Reward);
                return FullScreenStep.Earned;
            case AdFormat.Rewarded when elapsed + Engine.Time.Slack >= network.RewardedSeconds + AdSdk.RewardedLingerSeconds:
                return FullScreenStep.Expired;
        }
        return FullScreenStep.None;
    }

    private float Left(float seconds)
    {
        var left = seconds - elapsed;
        // Frame times are floats: the frame that lands a hair short of the mark still reaches it.
        return left <= Engine.Time.Slack ? 0f : (float)left;
    }
}
