using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// Builds the marks a map view shows for its items: flat, unlit and drawn only on the map's
/// own layer, so the world view never sees them. Dots and squares are billboards (they face
/// the map camera looking down); the player's arrow is a chevron of two thin bars lying flat,
/// which turns with its owner.
/// </summary>
public static class KitMapIcons
{
    public static readonly Rgba EnemyColour = new(232, 44, 40);
    public static readonly Rgba FriendlyColour = new(56, 136, 255);
    public static readonly Rgba ObjectiveColour = new(255, 212, 40);
    public static readonly Rgba PlayerColour = new(240, 248, 255);

    public static Rgba ColourOf(KitMapItemKind kind) => kind switch
    {
        KitMapItemKind.Friendly => FriendlyColour,
        KitMapItemKind.Objective => ObjectiveColour,
        KitMapItemKind.Player => PlayerColour,
        _ => EnemyColour,
    };

    /// <summary>A new icon object at the scene's root; size is its width in world units.</summary>
    public static SceneObject Create(GameEngine engine, KitMapItemKind kind, int layer, float size, string name)
    {
        var icon = engine.CreateObject(name);
        icon.Layer = layer;
        var colour = ColourOf(kind);
        if (kind == KitMapItemKind.Player)
        {
            // Two bars meeting at the tip, which points along the icon's forward.
            Bar(engine, icon, layer, colour, size, 35f);
            Bar(engine, icon, layer, colour, size, -35f);
            return icon;
        }
        var board = icon.AddComponent<Billboard>();
        board.Colour = colour;
        board.Unlit = true;
        board.Round = kind != KitMapItemKind.Objective;
        var across = kind == KitMapItemKind.Objective ? size * 1.3f : size;
        board.Size = new Vector2(across, across);
        return icon;
    }

    private static void Bar(GameEngine engine, SceneObject icon, int layer, Rgba colour, float size, float yaw)
    {
        var bar = engine.CreateObject(icon.Name + " bar", icon.Transform);
        bar.Layer = layer;
        var length = size * 0.75f;
        var turn = Mathx.Euler(0f, yaw, 0f);
        // Each bar runs back from the tip at the icon's front.
        bar.Transform.LocalRotation = turn;
        bar.Transform.LocalPosition = new Vector3(0f, 0f, size * 0.4f) - Vector3.Transform(new Vector3(0f, 0f, length * 0.5f), turn);
        bar.Transform.LocalScale = new Vector3(size * 0.22f, size * 0.05f, length);
        var mesh = bar.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Box;
        mesh.Colour = colour;
        mesh.Unlit = true;
    }
}
