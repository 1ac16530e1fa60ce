/*
 * Plays the intro from its first shot to the roof landing and checks that each shot hands over to
 * the next. The helper boots the scene, and the test then follows the chain of Anim_Changer links
 * from windows to flight to rope.
 */
using System.Numerics;
using Breachline.Game;

namespace Breachline.Game.Tests.scenes;

public class IntroSceneTests
{
    /// <summary>
    /// Returns only once the first shot's script can be found, so callers may use it without a null
    /// check.
    /// </summary>
    private static GameEngine Intro()
    {
        var engine = new GameEngine(2);
        engine.Log.ToStandardError = false;
        Assert.True(GameBoot.Install(engine, new GameLaunch(StartScene: BuildList.Intro)));
        engine.StepUntil(() => engine.FindFirst<CAm1AnimScript>() is not null, 10, what: "the first shot");
        return engine;
    }

    [Fact]
    public void Gunmen_show_up_in_the_windows_then_the_helicopter_flies_in_and_two_operatives_rope_down_onto_the_roof()
    {
        var engine = Intro();
        var cam1 = engine.FindFirst<CAm1AnimScript>()!;
        var gunmen = cam1.Enemy;
        var windows = cam1.Transform.Parent!.SceneObject;
        var flight = cam1.GetComponent<Anim_Changer>()!.Next!;
        // Looked up before the flight is shown, so the search must include inactive objects.
        var rope = flight.GetComponentInChildren<Anim_Changer>(includeInactive: true)!.Next!;
        Assert.Equal(3, gunmen.Length);
        Assert.All(gunmen, g => Assert.False(g.ActiveSelf));
        engine.StepSeconds(3.5f);
        Assert.All(gunmen, g => Assert.True(g.ActiveSelf));

        engine.StepUntil(() => flight.ActiveSelf, 600, what: "the flight");
        Assert.False(windows.ActiveSelf);
        engine.StepUntil(() => rope.ActiveSelf, 600, what: "the rope shot");
        Assert.False(flight.ActiveSelf);

        var slides = new List<Cam4_Controller>();
        rope.GetComponentsInChildren(slides);
        Assert.Equal(2, slides.Count);
        var roof = IntroScene.Landmark(CityPlan.Load(GameContent.Directory))!.Height;
        Assert.All(slides, s => Assert.True(s.Player.Transform.Position.Y > roof + 3f));
        engine.StepSeconds(4f);
        Assert.All(slides, s =>
        {
            Assert.Same(rope.Transform, s.Player.Transform.Parent);
            // The feet may end at most 0.05 below the roof height and 0.3 above it.
            Assert.InRange(s.Player.Transform.Position.Y - roof, -0.05f, 0.3f);
        });
        Assert.Equal(0, engine.Log.ErrorCount);
    }
}
