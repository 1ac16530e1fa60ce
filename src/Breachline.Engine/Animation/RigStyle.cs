namespace Breachline.Engine;

/// <summary>
/// How a humanoid rig looks: colours of its shirt and sleeves, trousers, skin, boots and
/// head gear, what it wears over the shirt, the marks in its accent colour, and its size and
/// build. Different sides of a fight should differ at a glance.
/// </summary>
public sealed class RigStyle
{
    public Rgba Body = new(96, 104, 84);
    public Rgba Trousers = new(62, 62, 58);
    public Rgba Skin = new(222, 180, 142);
    public Rgba Boots = new(36, 32, 30);
    public HeadGear Gear = HeadGear.None;
    public Rgba GearColour = new(40, 40, 44);

    /// <summary>Vest, backpack or coat over the shirt.</summary>
    public TorsoGear Torso = TorsoGear.None;
    public Rgba TorsoGearColour = new(34, 34, 36);

    /// <summary>Armbands, scarf, gloves or knee pads in <see cref="Accent"/>.</summary>
    public RigMarks Marks = RigMarks.None;
    public Rgba Accent = new(220, 180, 40);

    /// <summary>1 is a 1.85 m figure. Read when the limbs are built.</summary>
    public float Scale = 1f;

    /// <summary>
    /// How broad the figure is against the standard build, at the same height: the width and
    /// depth of trunk and limbs and the spread of shoulders and hips (1.15 a heavy man, 0.9 a lean
    /// one, from 0.7 to 1.4). Read when the limbs are built.
    /// </summary>
    public float Build = 1f;

    public RigStyle Clone() => (RigStyle)MemberwiseClone();
}
