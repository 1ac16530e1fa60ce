namespace Breachline.Game;

/// <summary>A flat roof is a place to stand (with a parapet round it); a pitched one is only to look at.</summary>
public enum CityRoof { Flat, Pitched }
