using System.Collections;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>A slow pulse on its object's image, between full and a third of its opacity, to draw the eye to it.</summary>
public sealed class LevelBtnAnimationController : Component
{
    private const float Low = 0.3f;
    private const float High = 1f;
    private const float Rate = 1.5f;

    private UiImage? image;

    protected override void OnEnable()
    {
        image ??= GetComponent<UiImage>();
        StartRoutine(FadeDown());
    }

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator FadeDown() => Fade(Low, FadeUp);

    private IEnumerator FadeUp() => Fade(High, FadeDown);

    /// <summary>Move the alpha to a target one frame at a time, then hand over to the way back.</summary>
    private IEnumerator Fade(float target, Func<IEnumerator> next)
    {
        if (image is null)
            yield break;
        var colour = image.Colour;
        // Kept as a number of its own: the colour's byte would round every step off the target.
        var alpha = colour.A / 255f;
        while (alpha != target)
        {
            alpha = Mathx.MoveTowards(alpha, target, Rate * Time.DeltaTime);
            image.Colour = colour.WithAlpha(alpha);
            yield return null;
        }
        StartRoutine(next());
    }
}
