using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>Bakes the yard's walkable grid from its static colliders once the scene is built.</summary>
public sealed class SandboxNavigation : Component
{
    public Vector3 min = new(-40f, -1f, -30f);
    public Vector3 max = new(40f, 30f, 50f);

    protected override void Awake() =>
        Engine.GetSystem<NavigationSystem>()?.BakeStaticColliders(new NavBakeSettings(min, max));
}
