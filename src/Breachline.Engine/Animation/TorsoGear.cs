namespace Breachline.Engine;

/// <summary>
/// What a rig wears over its shirt, in <see cref="RigStyle.TorsoGearColour"/>; any mix of them.
/// A vest is a block over the chest with a row of pouches at the belly, a backpack a block on
/// the back, a coat a skirt hanging from the hips to above the knees.
/// </summary>
[Flags]
public enum TorsoGear
{
    None = 0,
    Vest = 1,
    Backpack = 2,
    Coat = 4,
}
