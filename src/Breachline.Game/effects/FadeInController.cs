using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Brings an image, or failing that a text, up from clear to the opacity it was given, at 0.9
/// of full opacity a second (a whole fade takes about 1.1 s), each time it is switched on.
/// </summary>
public sealed class FadeInController : Component
{
    public const float Rate = 0.9f;

    private UiText? text;
    private UiImage? image;
    private Rgba col;
    private float targetAlpha;

    // Kept as a real: stepping the byte alpha by a few units a frame would round the fade's length away.
    private float alpha;
    private bool targetTaken;

    protected override void OnEnable()
    {
        image = GetComponent<UiImage>();
        text = image is null ? GetComponent<UiText>() : null;
        if (image is null && text is null)
        {
            Log.Error($"fade in on '{Name}' has neither an image nor a text to fade");
            return;
        }
        col = image?.Colour ?? text!.Colour;
        // The configured opacity is the one it had before any fade: a fade cut short and started
        // again must not take the half-faded opacity as its goal and leave the element dim for good.
        if (!targetTaken)
        {
            targetAlpha = col.A / 255f;
            targetTaken = true;
        }
        alpha = 0f;
        Write();
    }

    protected override void Update()
    {
        if ((image is null && text is null) || alpha == targetAlpha)
            return;
        alpha = Mathx.MoveTowards(alpha, targetAlpha, Rate * Time.DeltaTime);
        Write();
    }

    private void Write()
    {
        col = col.WithAlpha(alpha);
        if (image is not null)
            image.Colour = col;
        else
            text!.Colour = col;
    }
}
