using System.Collections;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The flashbang white-out: the image snaps to full opacity, holds for 0.7 s and fades over
/// half a second, then switches its parent (the flash-effect object) off so the next flash
/// can replay it by switching that object on again.
/// </summary>
public sealed class FlashEffectController : Component
{
    private UiImage? image;

    protected override void Awake() => image = GetComponent<UiImage>();

    protected override void OnEnable()
    {
        StopAllRoutines();
        if (image is null)
        {
            Log.Error($"flash effect on '{Name}' has no image to show");
            return;
        }
        StartRoutine(FadeIn());
        StartRoutine(FadeOut());
    }

    private IEnumerator FadeIn()
    {
        var colour = image!.Colour;
        while (colour.A != 255)
        {
            colour = colour.WithAlpha(Mathx.MoveTowards(colour.A / 255f, 1f, 100f * Time.DeltaTime));
            image.Colour = colour;
            yield return null;
        }
    }

    private IEnumerator FadeOut()
    {
        yield return Wait.Seconds(0.7f);
        var alpha = image!.Colour.A / 255f;
        while (alpha > 0f)
        {
            alpha = Mathx.MoveTowards(alpha, 0f, 2f * Time.DeltaTime);
            image.Colour = image.Colour.WithAlpha(alpha);
            yield return null;
        }
        var parent = Transform.Parent?.SceneObject ?? SceneObject;
        parent.SetActive(false);
    }
}
