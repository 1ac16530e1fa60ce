namespace Breachline.Engine;

/// <summary>Reach the physics world from the engine: <c>engine.Physics</c>.</summary>
public static class PhysicsAccess
{
    extension(GameEngine engine)
    {
        /// <summary>The physics world added to this engine, or null when it has none.</summary>
        public PhysicsWorld? Physics => engine.GetSystem<PhysicsWorld>();
    }
}
