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

    internal void Raise(AdNotice notice, string adUnitId, AdInfo info, AdError error, AdHandlers handlers)
    {
        switch (notice)
        {
            case AdNotice.Loaded:
                handlers.Each(Loaded, nameof(Loaded), h => h(adUnitId, info));
                break;
            case AdNotice.LoadFailed:
                handlers.Each(LoadFailed, nameof(LoadFailed), h => h(adUnitId, error));
                break;
            case AdNotice.Displayed:
                handlers.Each(Displayed, nameof(Displayed), h => h(adUnitId, info));
                break;
            case AdNotice.Clicked:
                handlers.Each(Clicked, nameof(Clicked), h => h(adUnitId, info));
                break;
            case AdNotice.RevenuePaid:
                handlers.Each(RevenuePaid, nameof(RevenuePaid), h => h(adUnitId, info));
                break;
            case AdNotice.Hidden:
                handlers.Each(Hidden, nameof(Hidden), h => h(adUnitId, info));
                break;
            case AdNotice.DisplayFailed:
                handlers.Each(DisplayFailed, nameof(DisplayFailed), h => h(adUnitId, error, info));
                break;
            case AdNotice.Expanded:
                handlers.Each(Expanded, nameof(Expanded), h => h(adUnitId, info));
                break;
            case AdNotice.Collapsed:
                handlers.Each(Collapsed, nameof(Collapsed), h => h(adUnitId, info));
                break;
        }
    }
}
