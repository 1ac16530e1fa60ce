using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>What the objectives' props share: their marker colour, fire, and their marks on the map.</summary>
internal static class ObjectiveParts
{
    /// <summary>The objectives' one colour: what a player is meant to go to glows in it.</summary>
    public static readonly Rgba Marker = new(255, 200, 40);

    /// <summary>A yellow square on the map over the object, made with the enemies' icons: the briefing's places are on the map.</summary>
    public static void OnMap(SceneObject obj) => obj.AddComponent<KitMapItem>().kind = KitMapItemKind.Objective;

    /// <summary>A flame that keeps burning: glowing tongues rising, and a little smoke over them.</summary>
    public static void Flames(Transform parent, string name, Vector3 at, float size)
    {
        SceneBuild.Effect(parent, name, at, -90f, e =>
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
        SceneBuild.Effect(parent, name + " Smoke", at + new Vector3(0f, 1.2f * size, 0f), -90f, e =>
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
