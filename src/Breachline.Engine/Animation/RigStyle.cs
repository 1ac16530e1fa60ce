namespace Breachline.Engine;

/// <summary>
/// How a humanoid rig looks: colours of its shirt and sleeves, trousers, skin, boots and
/// head gear, and its size. Different sides of a fight should differ at a glance.
/// </summary>
public sealed class RigStyle
{
    public Rgba Body = new(96, 104, 84);
    public Rgba Trousers = new(62, 62, 58);
    public Rgba Skin = new(222, 180, 142);
    public Rgba Boots = new(36, 32, 30);
    public HeadGear Gear = HeadGear.None;
    public Rgba GearColour = new(40, 40, 44);

    /// <summary>1 is a 1.85 m figure. Read when the limbs are built.</summary>
    public float Scale = 1f;

    public RigStyle Clone() => (RigStyle)MemberwiseClone();
}
