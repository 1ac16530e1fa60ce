using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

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

    /// <summary>A mesh under a parent, placed in the parent's space; looks only, nothing solid.</summary>
    public static MeshRenderer Mesh(Transform parent, string name, PrimitiveShape shape, Vector3 at, Vector3 size, Rgba colour, Vector3 euler = default, bool unlit = false)
    {
        var obj = parent.SceneObject.Engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = Mathx.Euler(euler.X, euler.Y, euler.Z);
        obj.Transform.LocalScale = size;
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Colour = colour;
        mesh.Unlit = unlit;
        return mesh;
    }

    /// <summary>A particle effect under a parent at a local point, pointing along <paramref name="pitch"/> (−90 is up, 90 down).</summary>
    public static ParticleEmitter Effect(Transform parent, string name, Vector3 at, float pitch, Action<ParticleEmitter> configure)
    {
        var obj = parent.SceneObject.Engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = Mathx.Euler(pitch, 0f, 0f);
        var e = obj.AddComponent<ParticleEmitter>();
        configure(e);
        return e;
    }

    /// <summary>A glowing dot that faces the camera.</summary>
    public static Billboard Glow(Transform parent, string name, Vector3 at, float size, Rgba colour)
    {
        var obj = parent.SceneObject.Engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        var board = obj.AddComponent<Billboard>();
        board.Colour = colour;
        board.Round = true;
        board.Size = new Vector2(size, size);
        return board;
    }

    /// <summary>
    /// The player of a yard where things are looked at, not fought: facing +Z with the AK-47,
    /// his shots passing his own body, too tough for anything there to bring down.
    /// </summary>
    public static KitPlayer UnhurtPlayer(Scene scene, Vector3 start)
    {
        var player = KitPlayerBuilder.Build(scene, start, 0f, Layers.Player, keyboardControls: true);
        player.bulletMask = Layers.PlayerShots;
        player.maximumHitPoints = player.hitPoints = 1_000_000f;
        KitWeaponsBuilder.Equip(player.SceneObject, KitGuns.ToKit(GunCatalog.Load(GameContent.Directory)), firstGun: 2);
        return player;
    }
}
