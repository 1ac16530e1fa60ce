using System.Numerics;

namespace Breachline.Engine;

/// <summary>The solid map as the navigation baker sees it: every static, solid collider as a box.</summary>
public static class NavObstacles
{
    /// <summary>
    /// Add a box for each enabled collider on an active object that is neither a trigger nor
    /// carried by a rigid body. Boxes keep their turn; round shapes stand in as their bounds.
    /// </summary>
    public static void FromStaticColliders(GameEngine engine, List<NavObstacle> results)
    {
        var colliders = new List<Collider>();
        engine.FindAll(colliders);
        foreach (var c in colliders)
        {
            if (!c.Enabled || c.IsTrigger || c.AttachedBody is not null)
                continue;
            if (c is BoxCollider box)
            {
                var cube = Matrix4x4.CreateScale(box.Size) * Matrix4x4.CreateTranslation(box.Centre) * c.Transform.LocalToWorld;
                results.Add(NavObstacle.FromMatrix(cube));
                continue;
            }
            var bounds = c.Bounds;
            results.Add(NavObstacle.Box(bounds.Centre, bounds.Size));
        }
    }
}
