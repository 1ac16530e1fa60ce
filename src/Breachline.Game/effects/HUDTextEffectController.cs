using System.Collections;
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A HUD notice ("HEADSHOT") that pops up above the crosshair, drifts upward and fades,
/// then switches its own object off so the next activation plays it again from the start.
/// On a UI widget it moves the rect's anchored position; elsewhere the local position.
/// </summary>
public sealed class HUDTextEffectController : Component
{
    public const float StartY = 50f;
    public const float TargetY = 150f;
    public const float EndY = 140f;
    public const float RiseRate = 1.6f;
    public const float FadeRate = 1.3f;

    public UiText? text;
    public Rgba col = Rgba.White;
    public AudioSource? sound;

    // Kept as a real: stepping the byte alpha by a few units a frame would round the fade's length away.
    private float alpha;
    private UiRect? rect;

    protected override void Awake()
    {
        text = GetComponent<UiText>();
        sound = GetComponent<AudioSource>();
        rect = GetComponent<UiRect>();
        if (text is null)
            Log.Error($"HUD text effect '{Name}' has no text to show; it will only rise and switch off");
    }

    protected override void OnEnable()
    {
        // Re-enabling the component alone leaves an older rise running; only one may drive the text.
        StopAllRoutines();
        sound?.Play();
        alpha = 1f;
        if (text is not null)
        {
            col = text.Colour.WithAlpha(1f);
            text.Colour = col;
        }
        LocalPosition = new Vector3(0f, StartY, 0f);
        StartRoutine(Rise());
    }

    private IEnumerator Rise()
    {
        var target = new Vector3(0f, TargetY, 0f);
        while (LocalPosition.Y < EndY)
        {
            var t = Math.Clamp(RiseRate * Time.DeltaTime, 0f, 1f);
            LocalPosition = Vector3.Lerp(LocalPosition, target, t);
            alpha = Mathx.MoveTowards(alpha, 0f, FadeRate * Time.DeltaTime);
            if (text is not null)
                text.Colour = col.WithAlpha(alpha);
            yield return null;
        }
        SceneObject.SetActive(false);
    }

    private Vector3 LocalPosition
    {
        get => rect is null ? Transform.LocalPosition : new Vector3(rect.AnchoredPosition, Transform.LocalPosition.Z);
        set
        {
            if (rect is null)
                Transform.LocalPosition = value;
            else
                rect.AnchoredPosition = new Vector2(value.X, value.Y);
        }
    }
}
