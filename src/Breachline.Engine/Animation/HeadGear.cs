namespace Breachline.Engine;

/// <summary>What a rig wears on its head, in <see cref="RigStyle.GearColour"/>. A balaclava colours the whole head but the eyes.</summary>
public enum HeadGear { None, Helmet, Cap, Balaclava }
