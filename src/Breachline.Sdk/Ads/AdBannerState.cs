namespace Breachline.Sdk;

/// <summary>
/// One banner or medium rectangle: where it was asked to sit, whether it is shown and loaded,
/// and where it is drawn (null when it is not: hidden, not loaded, or no free strip).
/// </summary>
public sealed record AdBannerState(string AdUnitId, AdFormat Format, AdPosition Position, bool Shown, bool Loaded, AdPosition? DrawnAt, float Width, float Height)
{
    public bool Drawn => DrawnAt is not null;
}
