namespace Breachline.Sdk;

/// <summary>
/// The full-screen ad up now. <see cref="SecondsLeft"/> counts down to the interstitial's close
/// button or the rewarded video's reward (0 once there, and always for an app-open ad);
/// <see cref="RewardPaid"/> says the rewarded video has run to its end and paid.
/// </summary>
public sealed record AdFullScreenState(AdFormat Format, string AdUnitId, string Placement, float SecondsLeft, bool CanClose, bool RewardPaid);
