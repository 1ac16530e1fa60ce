namespace Breachline.Game;

/// <summary>One line of a gun's stats in the store: what it is, how full its bar is against the best of the store's guns (0–1), and the figure.</summary>
public readonly record struct GunStat(string Label, float Share, string Value);
