namespace Breachline.Sdk;

/// <summary>One named value of a record: a whole number (an event's parameter) or a text (a user property's value).</summary>
public readonly record struct AnalyticsParameter(string Name, int? Number, string? Text)
{
    public static AnalyticsParameter Of(string name, int value) => new(name, value, null);

    public static AnalyticsParameter Of(string name, string value) => new(name, null, value);
}
