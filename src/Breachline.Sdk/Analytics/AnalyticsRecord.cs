namespace Breachline.Sdk;

/// <summary>One event or user property as the SDK recorded it: when, what kind, its name and its parameter, if any.</summary>
public sealed record AnalyticsRecord(DateTimeOffset Time, AnalyticsRecordKind Kind, string Name, AnalyticsParameter? Parameter);
