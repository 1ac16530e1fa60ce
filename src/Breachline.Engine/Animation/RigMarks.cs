namespace Breachline.Engine;

/// <summary>
/// Small marks in <see cref="RigStyle.Accent"/> by which a side or a rank is told: bands round
/// both upper arms, a scarf at the neck hanging over the chest, gloves, pads on both knees.
/// </summary>
[Flags]
public enum RigMarks
{
    None = 0,
    Armbands = 1,
    Scarf = 2,
    Gloves = 4,
    KneePads = 8,
}
