using Breachline.Engine;
using Breachline.Sdk;

namespace Breachline.Game;

/// <summary>
/// A menu screen's hold on the rewarded-video notification: taken when the screen is enabled
/// and let go when it is not, so every screen up when a video pays pays its own reward, and a
/// screen that is gone pays nothing.
/// </summary>
internal sealed class VideoRewards(Action<string, AdReward, AdInfo> handler)
{
    private AdSdk? source;

    public void Subscribe(GameEngine engine)
    {
        Unsubscribe();
        source = engine.GetSystem<AdSdk>();
        if (source is not null)
            source.RewardReceived += handler;
    }

    public void Unsubscribe()
    {
        if (source is not null)
            source.RewardReceived -= handler;
        source = null;
    }
}
