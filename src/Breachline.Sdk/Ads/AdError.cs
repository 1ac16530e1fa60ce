namespace Breachline.Sdk;

/// <summary>Why a load or a show failed: the network's code and a line a person can read.</summary>
public readonly record struct AdError(int Code, string Message)
{
    /// <summary>The network had no ad for the unit this time.</summary>
    public static AdError NoFill { get; } = new(204, "no fill");

    /// <summary>A load asked for before the SDK finished initialising.</summary>
    public static AdError NotInitialised { get; } = new(-5, "the SDK is not initialised");

    /// <summary>A show asked for while the unit had no ad loaded.</summary>
    public static AdError NotReady { get; } = new(-24, "the ad is not ready");

    /// <summary>A show asked for while another full-screen ad is up.</summary>
    public static AdError AlreadyShowing { get; } = new(-23, "another full-screen ad is showing");
}
