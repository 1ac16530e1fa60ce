using Breachline.Engine;

namespace Breachline.Kit.Tests.Player;

/// <summary>Runs a test's code in its own slot of the frame (its creation order decides where).</summary>
internal sealed class FrameProbe : Component
{
    public Action? OnUpdate;

    protected override void Update() => OnUpdate?.Invoke();
}
