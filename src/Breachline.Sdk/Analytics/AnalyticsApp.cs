namespace Breachline.Sdk;

/// <summary>The application the analytics SDK reports for: one per run, named by the game's identifier.</summary>
public sealed class AnalyticsApp
{
    internal AnalyticsApp(string identifier) => Identifier = identifier;

    public string Identifier { get; }
}
