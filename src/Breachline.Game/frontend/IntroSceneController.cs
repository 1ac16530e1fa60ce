using Breachline.Engine;

namespace Breachline.Game;

/// <summary>The intro's start button: the loading screen goes up and the menu loads.</summary>
public sealed class IntroSceneController : Component
{
    public SceneObject loadingScreen = null!;

    public void startGameOnClick()
    {
        loadingScreen.SetActive(true);
        Engine.Scenes.LoadScene(BuildList.MainMenu);
    }
}
