using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Lifts a black cover off the screen: opaque black the moment it is switched on, clear two
/// seconds later (half of full opacity a second), and then left in place, clear.
/// </summary>
public sealed class FadeOutController : Component
{
    public const float Rate = 0.5f;

    private UiImage? image;
    private float alpha;

    protected override void OnEnable()
    {
        image = GetComponent<UiImage>();
        if (image is null)
        {
            Log.Error($"fade out on '{Name}' has no image to fade");
            return;
        }
        alpha = 1f;
        image.Colour = Rgba.Black;
    }

    protected override void Update()
    {
        if (image is null || alpha == 0f)
            return;
        alpha = Mathx.MoveTowards(alpha, 0f, Rate * Time.DeltaTime);
        image.Colour = Rgba.Black.WithAlpha(alpha);
    }
}
