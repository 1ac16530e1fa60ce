namespace Breachline.Game;

/// <summary>A smaller group of scenery inside one district that some missions clear away.</summary>
/// <param name="Segment">Index of the district it stands in.</param>
public sealed record CitySubsegment(string Name, int Segment, IReadOnlyList<CityPiece> Pieces);
