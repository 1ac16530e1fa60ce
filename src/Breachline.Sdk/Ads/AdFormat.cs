namespace Breachline.Sdk;

/// <summary>The five kinds of ad the SDK serves.</summary>
public enum AdFormat { Banner, MRec, Interstitial, Rewarded, AppOpen }
