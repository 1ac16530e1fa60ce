using Breachline.Engine;

namespace Breachline.Game;

/// <summary>Any key, click or tap during the intro cuts straight to its last card, once.</summary>
public sealed class IntroSkip : Component
{
    private bool skipped;

    protected override void Update()
    {
        if (skipped || !Asked())
            return;
        skipped = true;
        Engine.Scenes.LoadScene(BuildList.AgentIntro);
    }

    private bool Asked()
    {
        if (Input.AnyKeyPressed || Input.PointerPressed || Input.SecondaryPressed)
            return true;
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase == TouchPhase.Began)
                return true;
        }
        return false;
    }
}
