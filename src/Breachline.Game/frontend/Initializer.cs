using Breachline.Engine;

namespace Breachline.Game;

/// <summary>A start-up scene with nothing to show: it goes straight on to the first scene of the game.</summary>
public sealed class Initializer : Component
{
    /// <summary>Where a copy of <see cref="LoadingTemplate"/> goes.</summary>
    public SceneObject? CanvasObj;

    /// <summary>The loading overlay <see cref="HidePreloader"/> puts up.</summary>
    public Template? LoadingTemplate;

    public string YourFirstGameLevelName = BuildList.MainMenu;

    protected override void Start() => goToMainMenu();

    public void goToMainMenu() => Engine.Scenes.LoadScene(YourFirstGameLevelName);

    /// <summary>Put the loading overlay up under the canvas, where the template placed it.</summary>
    public void HidePreloader()
    {
        if (LoadingTemplate is null || CanvasObj is null)
            return;
        var overlay = Instantiate(LoadingTemplate);
        overlay.Transform.SetParent(CanvasObj.Transform, keepWorld: false);
    }
}
