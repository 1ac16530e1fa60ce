using Breachline.Engine;

namespace Breachline.Sdk;

/// <summary>
/// The notifications of one format. Every event is raised on the main thread inside the
/// engine's frame (queued by the SDK, delivered by its per-frame hook), never from inside
/// an SDK call. A handler that throws is reported and the others still run.
/// </summary>
public sealed class AdFormatEvents
{
    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? RevenuePaid;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdError, AdInfo>? DisplayFailed;

    /// <summary>Banners and medium rectangles only: the ad opened over the game after a press.</summary>
    public event Action<string, AdInfo>? Expanded;

    /// <summary>Banners and medium rectangles only: what opened on a press has closed again.</summary>
    public event Action<string, AdInfo>? Collapsed;

    internal void Raise(AdNotice notice, string adUnitId, AdInfo info, AdError error, Log log)
    {
        switch (notice)
        {
            case AdNotice.Loaded:
                AdHandlers.Each(log, Loaded, nameof(Loaded), h => h(adUnitId, info));
                break;
            case AdNotice.LoadFailed:
                AdHandlers.Each(log, LoadFailed, nameof(LoadFailed), h => h(adUnitId, error));
                break;
            case AdNotice.Displayed:
                AdHandlers.Each(log, Displayed, nameof(Displayed), h => h(adUnitId, info));
                break;
            case AdNotice.Clicked:
                AdHandlers.Each(log, Clicked, nameof(Clicked), h => h(adUnitId, info));
                break;
            case AdNotice.RevenuePaid:
                AdHandlers.Each(log, RevenuePaid, nameof(RevenuePaid), h => h(adUnitId, info));
                break;
            case AdNotice.Hidden:
                AdHandlers.Each(log, Hidden, nameof(Hidden), h => h(adUnitId, info));
                break;
            case AdNotice.DisplayFailed:
                AdHandlers.Each(log, DisplayFailed, nameof(DisplayFailed), h => h(adUnitId, error, info));
                break;
            case AdNotice.Expanded:
                AdHandlers.Each(log, Expanded, nameof(Expanded), h => h(adUnitId, info));
                break;
            case AdNotice.Collapsed:
                AdHandlers.Each(log, Collapsed, nameof(Collapsed), h => h(adUnitId, info));
                break;
        }
    }
}
