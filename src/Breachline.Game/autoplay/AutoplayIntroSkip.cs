using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The bot's way past the intro on a first launch, as a player in a hurry takes it: a key in the
/// cinematic, a moment after it starts, then the start button of the card it cuts to.
/// </summary>
public sealed class AutoplayIntroSkip : Component
{
    /// <summary>Game seconds the bot looks at each before it acts.</summary>
    public float glance = 0.3f;

    private float elapsed;
    private bool done;

    protected override void Update()
    {
        if (done)
            return;
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed < glance)
            return;
        var scene = SceneObject.Scene!;
        if (scene.Name == BuildList.Intro)
        {
            Input.TapKey(Key.Space);
            done = true;
            return;
        }
        foreach (var root in scene.Roots)
        {
            if (AutoplayHands.Button(root.Transform, "Start") is { } start)
            {
                done = AutoplayHands.PressNow(start);
                return;
            }
        }
    }
}
