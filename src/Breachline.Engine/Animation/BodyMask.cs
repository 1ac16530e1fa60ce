namespace Breachline.Engine;

/// <summary>
/// Which parts of a humanoid body an animator layer drives. Hips carry the body's height
/// and its contact with the ground, so a layer without them leaves standing to the layers below.
/// </summary>
[Flags]
public enum BodyMask
{
    None = 0,
    Hips = 1,
    Legs = 2,
    Spine = 4,
    Head = 8,
    LeftArm = 16,
    RightArm = 32,
    Arms = LeftArm | RightArm,
    LowerBody = Hips | Legs,
    UpperBody = Spine | Head | Arms,
    All = LowerBody | UpperBody,
}
