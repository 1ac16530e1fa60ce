/*
 * Checks when scene loads take effect, how they fail and what outlives them. WithScenes registers
 * three scenes whose builders note their name in a list and create one named object, so a test can
 * tell whether a builder ran and whose objects exist. Loads are only requests: a test must step
 * the engine before it looks at the active scene.
 */
using Breachline.Engine;

namespace Breachline.Engine.Tests.Scenes;

public class SceneManagerTests
{
    /// <summary>
    /// Indexes follow the order of adding, so "two" has build index 2.
    /// </summary>
    private static GameEngine WithScenes(List<string> built)
    {
        var engine = TestEngine.Create();
        foreach (var name in new[] { "zero", "one", "two" })
            engine.Scenes.Add(name, scene => { built.Add(name); scene.Create(name + "-object"); });
        return engine;
    }

    [Fact]
    public void A_load_switches_at_the_end_of_the_frame_by_name_or_index()
    {
        var built = new List<string>();
        var engine = WithScenes(built);
        engine.Scenes.LoadScene("one");
        // The request alone builds nothing; the switch waits for the step below.
        Assert.Empty(built);
        engine.Step(0.02f);
        Assert.Equal("one", engine.ActiveScene.Name);
        Assert.NotNull(engine.Find("one-object"));

        engine.Scenes.LoadScene(2);
        engine.Step(0.02f);
        Assert.Equal(2, engine.ActiveScene.BuildIndex);
        Assert.Null(engine.Find("one-object"));
    }

    [Fact]
    public void An_unknown_scene_logs_one_error_and_changes_nothing()
    {
        var built = new List<string>();
        var engine = WithScenes(built);
        engine.Scenes.LoadScene("one");
        engine.Step(0.02f);
        var lines = engine.Log.Capture();
        engine.Scenes.LoadScene("Gameplay");
        // Only indexes 0 to 2 exist. The async call still returns a handle, which reports the
        // failure through Failed and never through IsDone.
        var load = engine.Scenes.LoadSceneAsync(9);
        engine.StepFrames(5);
        Assert.Equal("one", engine.ActiveScene.Name);
        // One error for each of the two bad requests, although five frames have passed since.
        Assert.Equal(2, lines.Count(l => l.Level == LogLevel.Error));
        Assert.Contains("Gameplay", lines[0].Message);
        Assert.True(load.Failed);
        Assert.False(load.IsDone);
    }

    [Fact]
    public void An_async_load_holds_at_ninety_percent_until_allowed()
    {
        var built = new List<string>();
        var engine = WithScenes(built);
        engine.Scenes.AsyncLoadSeconds = 0.1f;
        engine.Time.TimeScale = 0f; // loading screens run while the game is frozen
        var load = engine.Scenes.LoadSceneAsync("two");
        load.AllowSceneActivation = false;
        var seen = new List<float>();
        // Twenty frames of 0.02 s make 0.4 s, well past the 0.1 s load time, so only the withheld
        // permission can be holding the load.
        for (var i = 0; i < 20; i++)
        {
            engine.Step(0.02f);
            seen.Add(load.Progress);
        }
        Assert.Equal(SceneManager.ReadyProgress, seen[^1]);
        Assert.True(seen[0] < SceneManager.ReadyProgress);
        // Equal to its own sorted copy means progress never went backwards.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Empty(built);

        // Permission takes effect within a single frame, and only then does the builder run.
        load.AllowSceneActivation = true;
        engine.Step(0.02f);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("two", engine.ActiveScene.Name);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_the_rest_is_destroyed_with_callbacks()
    {
        var built = new List<string>();
        var engine = WithScenes(built);
        engine.Scenes.LoadScene("zero");
        engine.Step(0.02f);
        var keeper = engine.CreateObject("ads");
        // Marked before the next load is requested; "temp" below is left unmarked for contrast.
        engine.DontDestroyOnLoad(keeper);
        var journal = new List<string>();
        engine.CreateObject("temp").AddComponent(new Recorder { Journal = journal, Tag = "temp" });

        engine.Scenes.LoadScene("one");
        engine.Step(0.02f);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, engine.Find("ads"));
        Assert.Contains("temp.OnDestroy", journal);
        Assert.Null(engine.Find("temp"));
    }
}
