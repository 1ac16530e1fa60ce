using System.Globalization;

namespace Breachline.Game;

/// <summary>How one try at a mission went, read off the screens and the save once the mission is over.</summary>
/// <param name="Outcome">The exit code it stands for: <see cref="AutoplaySystem.Completed"/>, <see cref="AutoplaySystem.Failed"/> or <see cref="AutoplaySystem.TimedOut"/>.</param>
/// <param name="Seconds">Game seconds from the briefing to the end.</param>
/// <param name="Dollars">The balance once the reward (doubled or not) is paid.</param>
/// <param name="Gun">The name of the gun in hand, as the gun list gives it.</param>
public readonly record struct AutoplayAttempt(int Mission, int Outcome, float Seconds, int Kills, int Health, int Dollars, string Gun)
{
    public string Result => Outcome switch
    {
        AutoplaySystem.Completed => "cleared",
        AutoplaySystem.Failed => "failed",
        _ => "timed out",
    };

    /// <summary>The try's line, numbered among the tries at its mission.</summary>
    public string Describe(int attempt) => string.Create(CultureInfo.InvariantCulture,
        $"autoplay: mission {Mission} try {attempt} {Result} in {Seconds:0.0} s, {Kills} kills, health {Health}, {Dollars} Dollars, {Gun}");
}
