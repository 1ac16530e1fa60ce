using System.Numerics;
using Breachline.Engine;
using static Breachline.Game.ViewCheck;

namespace Breachline.Game;

/// <summary>
/// A mission's countdown, outside the HUD and over the hint panel: the hostages' countdown
/// runs while the HUD is hidden and the hint is up. It shows only when a mission asks for it.
/// </summary>
public sealed class CountdownScreen
{
    public SceneObject timerObj = null!;

    /// <summary>Written by the countdown as it runs; empty until one does.</summary>
    public UiText timerText = null!;

    /// <summary>The countdown itself, which starts each time <see cref="timerObj"/> shows.</summary>
    public TimerController timer = null!;

    public static CountdownScreen Build(Transform root)
    {
        var s = new CountdownScreen();
        s.timerObj = UiBuild.Quiet(UiBuild.Pin(root, "Timer", UiBuild.Top, new Vector2(0, -112), new Vector2(600, 56), UiBuild.Night.WithAlpha(0.85f), UiWidgets.Round));
        var box = s.timerObj.Transform;
        UiBuild.Outline(box, "Timer Edge", UiBuild.Alarm, UiWidgets.Round, 3f);
        s.timerText = UiBuild.Text(box, "Timer Label", "", UiBuild.Centre, Vector2.Zero, new Vector2(560, 50), 28, UiBuild.Paper);
        s.timer = s.timerObj.AddComponent<TimerController>();
        s.timer.timerText = s.timerText;
        // Time running out should be felt, not only read: the plate beats while it shows.
        s.timerObj.AddComponent<WarningAnimationController>();
        return s;
    }

    /// <summary>A mission's own countdown (the bomb sets its own when planted): its length and what it says after "N sec ".</summary>
    public void Configure(int seconds, string text)
    {
        timer.totalTime = seconds;
        timer.addtionalText = text;
    }

    public void Connect(MissionControllers c)
    {
        c.Screens.timerObj = Need(this, timerObj);
        Need(this, timer).gc = c.Game;
    }
}
