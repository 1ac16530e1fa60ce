using System.Globalization;
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The frame-time read-out in the top-left corner, "16.7 ms (60 fps)": the real time each frame
/// took (the figure --frame-stats sums up), smoothed so the digits can be read.
/// </summary>
public sealed class FPSDisplay : Component
{
    public const string Format = "{0:0.0} ms ({1:0.} fps)";

    /// <summary>A pale blue with a shadow: the dark blue of old read-outs is lost on a night street or a dark wall.</summary>
    public static readonly Rgba Ink = new(196, 216, 255);

    private float deltaTime;

    // The read-out's text, made again only when a shown digit changes: the corner should cost nothing a frame.
    private string text = "";
    private long shownTenths = -1;
    private long shownFps = -1;

    /// <summary>What the corner shows now.</summary>
    public string Text
    {
        get
        {
            var ms = deltaTime * 1000f;
            var fps = 1f / deltaTime;
            var tenths = float.IsFinite(ms) ? (long)MathF.Round(ms * 10f, MidpointRounding.AwayFromZero) : long.MinValue;
            var whole = float.IsFinite(fps) ? (long)MathF.Round(fps, MidpointRounding.AwayFromZero) : long.MinValue;
            if (tenths != shownTenths || whole != shownFps)
            {
                text = string.Format(CultureInfo.InvariantCulture, Format, ms, fps);
                shownTenths = tenths;
                shownFps = whole;
            }
            return text;
        }
    }

    protected override void Update() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;

    protected override void LateUpdate()
    {
        if (Engine.GetSystem<UiTextOverlay>() is not { } overlay)
            return;
        var screen = Input.ScreenSize;
        // A fiftieth of the screen's height in its own pixels, as the overlay counts in the canvas's.
        var pixels = 2 * (int)screen.Y / 100;
        overlay.DrawText(Text, Vector2.Zero, pixels / UiCanvas.ScaleFor(screen), Ink, TextAnchor.UpperLeft, shadow: true);
    }
}
