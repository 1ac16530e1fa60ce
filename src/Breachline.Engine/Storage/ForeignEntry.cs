namespace Breachline.Engine;

/// <summary>A stored entry this build cannot read, held as the JSON it was read from so a save writes it back as it was.</summary>
internal sealed record ForeignEntry(byte[] Json);
