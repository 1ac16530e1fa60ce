using Breachline.Engine;

namespace Breachline.Game;

/// <summary>Puts the clock back to normal speed when the scene starts, whatever froze it before.</summary>
public sealed class TimeScaleSetter : Component
{
    protected override void Start() => Time.TimeScale = 1f;
}
