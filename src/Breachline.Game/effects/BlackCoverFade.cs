using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A black cover over the screen fading from one opacity to another at a fixed rate each time
/// it is switched on, then left as it ends: the two fades of a cut share it.
/// </summary>
public abstract class BlackCoverFade : Component
{
    private readonly float from;
    private readonly float to;
    private readonly float rate;
    private UiImage? image;
    private float alpha;

    protected BlackCoverFade(float from, float to, float rate)
    {
        this.from = from;
        this.to = to;
        this.rate = rate;
    }

    protected override void OnEnable()
    {
        image = GetComponent<UiImage>();
        if (image is null)
        {
            Log.Error($"{GetType().Name} on '{Name}' has no image to fade");
            return;
        }
        alpha = from;
        image.Colour = Rgba.Black.WithAlpha(alpha);
    }

    protected override void Update()
    {
        if (image is null || alpha == to)
            return;
        alpha = Mathx.MoveTowards(alpha, to, rate * Time.DeltaTime);
        image.Colour = Rgba.Black.WithAlpha(alpha);
    }
}
