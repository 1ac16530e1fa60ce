using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// What a scene shows when its content files cannot be read: one error line of why, the way
/// out, and a run that will not end as if all were well. Progress is never touched.
/// </summary>
public static class DamagedDataScreen
{
    /// <param name="what">What could not be built, for the log line ("the mission cannot be set up").</param>
    public static void Show(Scene scene, string what, string why, string title, string line, string caption, Action way)
    {
        var engine = scene.Engine;
        engine.Log.Error($"{what}: {why}");
        engine.App.SetExitCode(GameExitCodes.ContentDamaged);
        var canvas = TitleScreen.Build(scene, title, line);
        UiBuild.Button(canvas, caption, caption, UiBuild.Centre, new Vector2(0, -190), new Vector2(280, 72), UiBuild.Accent, UiBuild.Night, 28).AddFixed(way);
    }
}
