namespace Breachline.Game;

/// <summary>What kind of gun it is: picks its sound, its view model and how it handles.</summary>
public enum GunClass { Sidearm, Automatic, AssaultRifle, FastSniper, AssaultSniper, Experimental, BoltSniper, MarksmanSniper }
