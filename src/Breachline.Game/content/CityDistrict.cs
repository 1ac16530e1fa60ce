namespace Breachline.Game;

/// <summary>One district of the city (a segment): what it is called, its colours and everything standing in it.</summary>
public sealed record CityDistrict(string Name, CityPalette Palette, IReadOnlyList<CityPiece> Pieces);
