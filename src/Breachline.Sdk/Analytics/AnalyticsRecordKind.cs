/*
 * Tells a logged event from a user property in an AnalyticsRecord.
 */
namespace Breachline.Sdk;

public enum AnalyticsRecordKind
{
    Event,
    UserProperty,
}
