using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A development scene for the ads: the test panel, a button for every show operation, and
/// what each format is doing right now. Started with `--autoplay` it presses the rewarded
/// video's button as soon as a video is ready, so a run with a frame budget can show the video.
/// </summary>
internal static class AdsLabScene
{
    public const string Name = "AdsLab";

    public static void Build(Scene scene)
    {
        var screen = AdsLabScreen.Build(scene);
        var panel = scene.Create("MenuScript");
        var menu = panel.AddComponent<MenuScript>();
        var lab = panel.AddComponent<AdsLab>();
        lab.pressRewardedWhenReady = scene.Engine.GetSystem<AutoplaySystem>() is not null;
        screen.Connect(menu, lab);
    }
}
