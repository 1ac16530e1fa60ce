namespace Breachline.Engine;

/// <summary>
/// What a rig wears on its head, in <see cref="RigStyle.GearColour"/>. A balaclava colours the
/// whole head but the eyes; a head wrap does too, and adds a knot with a tail at the back; a
/// beret is a flat cap tipped to one side; a boonie is a round crown with a wide brim all round.
/// </summary>
public enum HeadGear { None, Helmet, Cap, Balaclava, Beret, HeadWrap, Boonie }
