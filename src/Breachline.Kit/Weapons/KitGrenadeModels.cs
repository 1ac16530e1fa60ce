/*
 * Assembles grenade models from coloured primitives: Build makes an empty root, then calls Part
 * for each piece of the chosen kind. The root gets no mesh or scale of its own, so
 * KitGrenadeWeapon can put the collider, body and fuse component on it when throwing.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>The look of a grenade and a flashbang, in the hand and in flight: an olive egg, a grey can with a white band.</summary>
public static class KitGrenadeModels
{
    private static readonly Rgba Olive = new(64, 76, 46);
    /// <summary>
    /// Also colours the lever and the ring, not the fuse alone.
    /// </summary>
    private static readonly Rgba Fuse = new(128, 130, 134);
    private static readonly Rgba Can = new(112, 118, 124);
    private static readonly Rgba Band = new(236, 236, 230);

    /// <summary>A model under parent (or at the scene root), every part on the given layer.</summary>
    public static SceneObject Build(GameEngine engine, string name, Transform? parent, bool flashbang, int layer)
    {
        var root = engine.CreateObject(name, parent);
        root.Layer = layer;
        if (flashbang)
        {
            Part(engine, root, "Can", PrimitiveShape.Cylinder, Vector3.Zero, new(0.045f, 0.11f, 0.045f), Can, layer);
            // Slightly wider than the can (0.047 against 0.045), so the band stands proud of the
            // surface instead of being hidden inside it.
            Part(engine, root, "Band", PrimitiveShape.Cylinder, new(0f, 0.02f, 0f), new(0.047f, 0.02f, 0.047f), Band, layer);
            Part(engine, root, "Fuse", PrimitiveShape.Cylinder, new(0f, 0.065f, 0f), new(0.018f, 0.02f, 0.018f), Fuse, layer);
            Part(engine, root, "Lever", PrimitiveShape.Box, new(0.022f, 0.03f, 0f), new(0.008f, 0.07f, 0.012f), Fuse, layer);
        }
        else
        {
            Part(engine, root, "Body", PrimitiveShape.Sphere, Vector3.Zero, new(0.07f, 0.085f, 0.07f), Olive, layer);
            Part(engine, root, "Fuse", PrimitiveShape.Cylinder, new(0f, 0.048f, 0f), new(0.02f, 0.025f, 0.02f), Fuse, layer);
            Part(engine, root, "Lever", PrimitiveShape.Box, new(0.02f, 0.03f, 0f), new(0.008f, 0.05f, 0.012f), Fuse, layer);
            // A sphere squashed to 0.004 in depth passes for a ring, on the side away from the
            // lever.
            Part(engine, root, "Ring", PrimitiveShape.Sphere, new(-0.014f, 0.062f, 0f), new(0.018f, 0.018f, 0.004f), Fuse, layer);
        }
        return root;
    }

    /// <summary>
    /// Position and size are local to the root, so moving the root carries the whole model. The
    /// layer is set on each piece as well as the root.
    /// </summary>
    private static void Part(GameEngine engine, SceneObject root, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Rgba colour, int layer)
    {
        var obj = engine.CreateObject(name, root.Transform);
        obj.Layer = layer;
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Colour = colour;
    }
}
