namespace Breachline.Sdk;

/// <summary>The names the analytics SDK defines for events and user properties every game shares.</summary>
public static class AnalyticsNames
{
    public const string EventLogin = "login";

    public const string UserPropertySignUpMethod = "sign_up_method";

    /// <summary>"true" or "false": whether the player's analytics may shape the ads they see.</summary>
    public const string UserPropertyAllowAdPersonalizationSignals = "allow_personalized_ads";
}
