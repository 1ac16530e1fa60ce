using System.Collections;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>Shows the splash for a while, then hands over to the start-up scene.</summary>
public sealed class SplashManager : Component
{
    /// <summary>Seconds the splash stays up.</summary>
    public float loadTime = 2.5f;

    protected override void Start() => StartRoutine(LoadNext());

    private IEnumerator LoadNext()
    {
        yield return Wait.Seconds(loadTime);
        Engine.Scenes.LoadScene(1);
    }
}
