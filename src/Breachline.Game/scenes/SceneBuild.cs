using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>Short-hands for scenery in scene builders.</summary>
internal static class SceneBuild
{
    /// <summary>A coloured box of the given size centred on a point; solid ones block bodies and bullets.</summary>
    public static MeshRenderer Block(Scene scene, string name, Vector3 centre, Vector3 size, Rgba colour, bool solid = true)
    {
        var obj = scene.Create(name);
        obj.Transform.Position = centre;
        obj.Transform.LocalScale = size;
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.Colour = colour;
        if (solid)
            obj.AddComponent<BoxCollider>();
        return mesh;
    }
}
