using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Draws a black cover over the screen: clear the moment it is switched on, opaque about 1.33 s
/// later (0.75 of full opacity a second), and then left in place, black.
/// </summary>
public sealed class Fade_InController : Component
{
    public const float Rate = 0.75f;

    private UiImage? image;
    private float alpha;

    protected override void OnEnable()
    {
        Log.Info("Fading in");
        image = GetComponent<UiImage>();
        if (image is null)
        {
            Log.Error($"fade to black on '{Name}' has no image to fade");
            return;
        }
        alpha = 0f;
        image.Colour = Rgba.Clear;
    }

    protected override void Update()
    {
        if (image is null || alpha == 1f)
            return;
        alpha = Mathx.MoveTowards(alpha, 1f, Rate * Time.DeltaTime);
        image.Colour = Rgba.Black.WithAlpha(alpha);
    }
}
