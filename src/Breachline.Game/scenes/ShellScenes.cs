using Breachline.Engine;

namespace Breachline.Game;

/// <summary>The scenes between launch and the menu: the splash, the start-up scene with its loading bar (on to the intro on a first launch), and the intro's last card.</summary>
internal static class ShellScenes
{
    public static void Splash(Scene scene)
    {
        SplashScreen.Build(scene);
        scene.Create("SplashManager").AddComponent<SplashManager>();
    }

    public static void StartUp(Scene scene)
    {
        var screen = StartUpScreen.Build(scene);
        var loading = scene.Create("Loading").AddComponent<Loading>();
        loading.isStartScene = true;
        // A first launch shows the intro before the menu; it stores that it has played.
        if (!Animation_Controller.HasPlayed(scene.Engine.Store))
            loading.firstSceneName = BuildList.Intro;
        screen.Connect(loading);
    }

    public static void AgentIntro(Scene scene)
    {
        var screen = AgentIntroScreen.Build(scene);
        screen.Connect(scene.Create("IntroSceneController").AddComponent<IntroSceneController>());
    }
}
