namespace Breachline.Sdk;

/// <summary>What a rewarded video pays: a label and an amount, as the ad network configured them.</summary>
public readonly record struct AdReward(string Label, int Amount);
