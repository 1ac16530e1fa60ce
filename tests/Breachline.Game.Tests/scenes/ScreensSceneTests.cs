using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.scenes;

public class ScreensSceneTests
{
    private const int ScreenCount = 14;

    /// <summary>The names of the screens showing after the Screens scene ran a second with this number.</summary>
    private static string Showing(int number)
    {
        var engine = new GameEngine(1);
        engine.Log.ToStandardError = false;
        Assert.True(GameBoot.Install(engine, new GameLaunch(Mission: number, StartScene: "Screens")));
        engine.StepFrames(50);
        Assert.Equal("Screens", engine.ActiveScene.Name);
        Assert.Equal(0, engine.Log.ErrorCount);
        var shown = new List<string>();
        // The map is a canvas of its own over the others, found only while it shows.
        foreach (var name in new[] { MissionScreens.CanvasName, "MapCanvas" })
        {
            if (engine.Find(name) is not { } canvas)
                continue;
            for (var i = 0; i < canvas.Transform.ChildCount; i++)
            {
                if (canvas.Transform.GetChild(i).SceneObject.ActiveSelf)
                    shown.Add(canvas.Transform.GetChild(i).SceneObject.Name);
            }
        }
        return string.Join(", ", shown);
    }

    [Fact]
    public void Each_number_shows_its_own_screens_without_an_error_and_the_first_is_the_start_screen()
    {
        var seen = new Dictionary<string, int>();
        for (var n = 1; n <= ScreenCount; n++)
        {
            var shown = Showing(n);
            Assert.NotEmpty(shown);
            Assert.False(seen.TryGetValue(shown, out var other), $"{n} shows the same as {other}: {shown}");
            seen[shown] = n;
        }
        Assert.Equal("Level Start", Showing(1));
    }
}
