using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Kit.Tests;

/// <summary>Map views for tests: a canvas with a minimap panel on it, open unless asked otherwise.</summary>
internal static class Maps
{
    public static KitMinimap Open(GameEngine engine, bool open = true, Action<KitMinimap>? tune = null)
    {
        var canvas = engine.CreateObject("Hud").AddComponent<UiCanvas>();
        using var _ = engine.BeginBuild();
        var panel = engine.CreateObject("Map panel", canvas.Transform);
        panel.AddComponent<UiRect>().Place(new System.Numerics.Vector2(1f, 1f), new System.Numerics.Vector2(-20f, -20f), new System.Numerics.Vector2(220f, 220f));
        var map = panel.AddComponent<KitMinimap>();
        tune?.Invoke(map);
        panel.SetActive(open);
        return map;
    }
}
