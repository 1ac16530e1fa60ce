using Breachline.Engine;

namespace Breachline.Game;

/// <summary>The canal between district <c>i</c> and district <c>i + 1</c>, with its bridges.</summary>
public sealed record CityBorder(string Name, Rgba Water, Rgba Quay, Rgba Bridge, IReadOnlyList<CityCrossing> Crossings);
