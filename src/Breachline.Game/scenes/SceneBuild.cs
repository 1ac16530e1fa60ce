using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>Short-hands for scenery in scene builders.</summary>
internal static class SceneBuild
{
    /// <summary>A kit soldier for one enemy of a mission, on the game's body and hit-box layers, under a parent if given.</summary>
    public static KitNpcAi Soldier(Scene scene, EnemySpawn spawn, string name, PoseLibrary poses, Transform? parent = null)
    {
        var settings = new KitNpcSettings
        {
            name = name,
            bodyLayer = Layers.Characters,
            hitLayer = Layers.EnemyHitBox,
            poses = poses,
        };
        spawn.ApplyTo(settings);
        return KitNpcBuilder.Build(scene, spawn.Position, spawn.Yaw, settings, parent);
    }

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
