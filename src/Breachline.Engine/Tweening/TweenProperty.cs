namespace Breachline.Engine;

/// <summary>What a tween drives. Two tweens on the same object and property cannot both run.</summary>
internal enum TweenProperty
{
    Value,
    Scale,
    Position,
    LocalPosition,
    AnchoredPosition,
}
