namespace Breachline.Sdk;

/// <summary>Why a load or a show failed: the network's code and a line a person can read.</summary>
public readonly record struct AdError(int Code, string Message);
