using System.Numerics;
using Breachline.Engine;

namespace Breachline.Sdk;

/// <summary>
/// A full-screen house ad: a dim layer over the whole screen that takes every touch, and a
/// card with the "AD" marker, the operation's name, a gun of the store and, by format, a call
/// to play or the rewarded video's countdown. The close button sits in the card's corner;
/// an interstitial shows the seconds until it in its place.
/// </summary>
internal sealed class FullScreenView
{
    public static readonly Vector2 CardSize = new(780f, 460f);
    private const float CloseDiameter = 56f;

    private readonly SceneObject close;
    private readonly SceneObject? wait;
    private readonly UiText? waitLabel;
    private readonly UiImage? progress;
    private readonly UiText? countdown;
    private readonly UiText? rewardLine;
    private int shownSeconds = -1;

    private FullScreenView(SceneObject root, UiButton card, UiButton closeButton, SceneObject? wait, UiImage? progress, UiText? countdown, UiText? rewardLine)
    {
        Root = root;
        Card = card;
        CloseButton = closeButton;
        close = closeButton.SceneObject;
        this.wait = wait;
        waitLabel = wait?.GetComponentInChildren<UiText>();
        this.progress = progress;
        this.countdown = countdown;
        this.rewardLine = rewardLine;
    }

    public SceneObject Root { get; }

    /// <summary>The ad's body: a press on it is the ad's click.</summary>
    public UiButton Card { get; }

    public UiButton CloseButton { get; }

    public static FullScreenView Build(Transform canvas, AdFormat format, AdReward reward, IconLibrary icons)
    {
        var root = SdkUi.Fill(canvas, $"Ad {format}", AdPalette.Dim);
        // Every touch stops here while the ad is up: nothing of the game's answers under it.
        root.GetComponent<UiImage>()!.RaycastTarget = true;
        var r = root.Transform;

        var cardObj = SdkUi.Box(r, "Card", SdkUi.Middle, Vector2.Zero, CardSize, AdPalette.Card, 0.08f);
        cardObj.GetComponent<UiImage>()!.RaycastTarget = true;
        var card = cardObj.AddComponent<UiButton>();
        card.PressedColour = Rgba.White;
        // The keyboard's focus goes to the close button, not into the ad.
        card.Navigable = false;
        var c = cardObj.Transform;
        SdkUi.Outline(c, "Accent Rim", AdPalette.AccentEdge, 0.08f, 2f);

        var topLeft = new Vector2(0f, 1f);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        SdkUi.Marker(c, topLeft, new Vector2(60f, -44f), new Vector2(72f, 40f));
        SdkUi.Text(c, "Sponsor", "Sponsored · Breachline", topLeft, new Vector2(112f + 140f, -44f), new Vector2(280f, 26f), 19f, AdPalette.Muted, TextAnchor.MiddleLeft, bold: false);

        var (title, tagline, gun) = format switch
        {
            AdFormat.AppOpen => ("BREACHLINE", "Operation Harbour is live. Jump back in.", "Ak47"),
            AdFormat.Rewarded => ("OPERATION HARBOUR", "Watch the briefing to earn your reward.", "Svd"),
            _ => ("OPERATION HARBOUR", "Clear the docks. Bring the hostages home.", "M4"),
        };
        SdkUi.Text(c, "Title", title, top, new Vector2(0f, -114f), new Vector2(720f, 60f), 50f, AdPalette.Ink);
        SdkUi.Text(c, "Tagline", tagline, top, new Vector2(0f, -164f), new Vector2(720f, 30f), 22f, AdPalette.Muted, bold: false);
        SdkUi.Gun(c, icons, gun, SdkUi.Middle, new Vector2(0f, -26f), new Vector2(420f, 126f));

        UiImage? progress = null;
        UiText? countdown = null;
        UiText? rewardLine = null;
        if (format == AdFormat.Rewarded)
        {
            rewardLine = SdkUi.Text(c, "Reward", $"Watch to the end to earn {reward.Amount} {reward.Label}", bottom, new Vector2(0f, 112f), new Vector2(720f, 32f), 25f, AdPalette.Ink);
            var track = SdkUi.Box(c, "Progress Track", bottom, new Vector2(0f, 76f), new Vector2(560f, 14f), AdPalette.Track, 1f);
            progress = SdkUi.Fill(track.Transform, "Progress Fill", AdPalette.Accent, 3f).GetComponent<UiImage>()!;
            progress.Roundness = 1f;
            progress.FillAmount = 0f;
            countdown = SdkUi.Text(c, "Countdown", "", bottom, new Vector2(0f, 42f), new Vector2(720f, 26f), 20f, AdPalette.Muted, bold: false);
        }
        else
        {
            var play = SdkUi.Box(c, "Play", bottom, new Vector2(0f, 64f), new Vector2(250f, 58f), AdPalette.Accent, 0.5f);
            SdkUi.Text(play.Transform, "Play Label", "PLAY NOW", SdkUi.Middle, Vector2.Zero, new Vector2(250f, 58f), 26f, AdPalette.OnAccent);
        }

        var corner = new Vector2(1f, 1f);
        var closeAt = new Vector2(-46f, -46f);
        var closeButton = SdkUi.RoundButton(c, "Close", "\u00d7", corner, closeAt, CloseDiameter);
        SceneObject? wait = null;
        if (format == AdFormat.Interstitial)
        {
            closeButton.SceneObject.SetActive(false);
            wait = SdkUi.Box(c, "Close Wait", corner, closeAt, new Vector2(CloseDiameter, CloseDiameter));
            SdkUi.Outline(wait.Transform, "Close Wait Rim", AdPalette.Muted, 1f, 3f);
            SdkUi.Text(wait.Transform, "Close Wait Seconds", "", SdkUi.Middle, Vector2.Zero, new Vector2(CloseDiameter, CloseDiameter), 26f, AdPalette.Muted);
        }
        return new FullScreenView(root, card, closeButton, wait, progress, countdown, rewardLine);
    }

    /// <summary>The interstitial's wait: the seconds until the close button, then the button itself.</summary>
    public void ShowCloseIn(float secondsLeft)
    {
        if (wait is null)
            return;
        var closable = secondsLeft <= 0f;
        if (close.ActiveSelf != closable)
        {
            close.SetActive(closable);
            wait.SetActive(!closable);
        }
        if (!closable)
            SetSeconds(secondsLeft, waitLabel!, "");
    }

    /// <summary>The rewarded video's countdown and bar, while it runs.</summary>
    public void ShowPlaying(float secondsLeft, float share)
    {
        if (progress is null)
            return;
        progress.FillAmount = share;
        SetSeconds(secondsLeft, countdown!, "Reward in ");
    }

    /// <summary>The rewarded video has run to its end: the bar full and the reward named.</summary>
    public void ShowEarned(AdReward reward)
    {
        if (progress is null)
            return;
        progress.FillAmount = 1f;
        countdown!.Text = "Tap × to return to the game";
        rewardLine!.Text = $"Reward earned: {reward.Amount} {reward.Label}";
        rewardLine.Colour = AdPalette.Accent;
    }

    /// <summary>A whole-second readout, rewritten only when its number changes.</summary>
    private void SetSeconds(float secondsLeft, UiText label, string prefix)
    {
        var seconds = (int)MathF.Ceiling(secondsLeft);
        if (seconds == shownSeconds)
            return;
        shownSeconds = seconds;
        label.Text = prefix.Length == 0 ? seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{prefix}{seconds} s";
    }
}
