namespace Breachline.Sdk;

/// <summary>A notification waiting for the frame: which format raises it, for which unit, with what.</summary>
internal readonly record struct PendingAdNotice(AdFormat Format, AdNotice Notice, string AdUnitId, AdInfo Info, AdError Error = default, AdReward Reward = default);
