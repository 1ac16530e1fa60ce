namespace Breachline.Sdk;

/// <summary>What a frame of a full-screen ad brought: nothing, the rewarded video's reward, or its time to close.</summary>
internal enum FullScreenStep { None, Earned, Expired }
