namespace Breachline.Sdk;

/// <summary>What the SDK has on screen and in hand at one moment, for the lab's live view and for tests.</summary>
/// <param name="Banners">Every created banner and medium rectangle, in creation order.</param>
/// <param name="Units">Every full-screen unit ever loaded, in first-load order.</param>
/// <param name="FullScreen">The full-screen ad up now, if any.</param>
public sealed record AdSdkSnapshot(bool Initialized, IReadOnlyList<AdBannerState> Banners, IReadOnlyList<AdUnitState> Units, AdFullScreenState? FullScreen);
