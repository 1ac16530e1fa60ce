using Breachline.Engine;

namespace Breachline.Game;

/// <summary>Colours of what always stands: the city wall, the canal beds, the land and towers beyond the wall.</summary>
public sealed record CityBaseColours(Rgba Wall, Rgba Trim, Rgba CanalFloor, Rgba Outskirts, Rgba Skyline);
