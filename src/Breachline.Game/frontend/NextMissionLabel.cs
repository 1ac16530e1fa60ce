using Breachline.Engine;

namespace Breachline.Game;

/// <summary>Names the mission the start button will play, each time its panel shows.</summary>
public sealed class NextMissionLabel : Component
{
    public UiText numberText = null!;
    public UiText titleText = null!;

    /// <summary>Mission titles, mission 1 first.</summary>
    public string[] titles = [];

    protected override void OnEnable()
    {
        var number = Globals.currentLevelNumber;
        numberText.Text = "MISSION " + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        titleText.Text = number >= 1 && number <= titles.Length ? titles[number - 1] : "";
    }
}
