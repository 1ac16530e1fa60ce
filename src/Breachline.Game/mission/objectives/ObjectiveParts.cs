using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>The pieces the objectives' builders make their props of: meshes, effects and map marks under a parent.</summary>
internal static class ObjectiveParts
{
    /// <summary>The objectives' one colour: what a player is meant to go to glows in it.</summary>
    public static readonly Rgba Marker = new(255, 200, 40);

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

    /// <summary>A yellow square on the map over the object, made with the enemies' icons: the briefing's places are on the map.</summary>
    public static void OnMap(SceneObject obj) => obj.AddComponent<KitMapItem>().kind = KitMapItemKind.Objective;

    /// <summary>A flame that keeps burning: glowing tongues rising, and a little smoke over them.</summary>
    public static void Flames(Transform parent, string name, Vector3 at, float size)
    {
        Effect(parent, name, at, -90f, e =>
        {
            e.EmitRate = 45f * size;
            e.MaxParticles = (int)(90 * size) + 10;
            e.Spread = 22f;
            e.MinSpeed = 0.8f * size;
            e.MaxSpeed = 2.2f * size;
            e.MinLifetime = 0.35f;
            e.MaxLifetime = 0.75f;
            e.Gravity = -0.15f;
            e.StartColour = new Rgba(255, 200, 70, 235);
            e.EndColour = new Rgba(210, 45, 10, 0);
            e.StartSize = 0.55f * size;
            e.EndSize = 0.12f * size;
            e.Glow = true;
        });
        Effect(parent, name + " Smoke", at + new Vector3(0f, 1.2f * size, 0f), -90f, e =>
        {
            e.EmitRate = 6f * size;
            e.MaxParticles = 30;
            e.MinLifetime = 1.5f;
            e.MaxLifetime = 2.5f;
            e.Spread = 15f;
            e.MinSpeed = 0.6f;
            e.MaxSpeed = 1.1f;
            e.StartColour = new Rgba(60, 58, 56, 150);
            e.EndColour = new Rgba(110, 108, 104, 0);
            e.StartSize = 0.5f * size;
            e.EndSize = 1.8f * size;
        });
    }
}
