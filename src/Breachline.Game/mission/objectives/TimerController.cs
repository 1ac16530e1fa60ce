using System.Globalization;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A mission's countdown on the HUD's timer object: it starts over each time the object is
/// shown, counts whole seconds down in game time, and once, on the frame after it has shown 0,
/// either sets the bomb off or loses the mission.
/// </summary>
public sealed class TimerController : Component
{
    // --- configuration ------------------------------------------------------

    public UiText timerText = null!;

    /// <summary>Seconds to count down; the bomb's is 15.</summary>
    public int totalTime = 15;
    public GameController? gc;

    /// <summary>Said after "N sec "; the bomb's begins with a space of its own.</summary>
    public string addtionalText = "";

    /// <summary>Running out sets the bomb off instead of losing the mission.</summary>
    public bool detonateBomb;

    // --- run-time state -------------------------------------------------------

    private float timeLeft;
    private int tempTime;
    private int previousTime;
    private bool expired;

    /// <summary>Game seconds left on the countdown.</summary>
    public float TimeLeft => timeLeft;

    // --- life cycle -----------------------------------------------------------

    protected override void OnEnable()
    {
        timerText.Text = Decimal(totalTime) + " sec";
        tempTime = previousTime = totalTime;
        timeLeft = totalTime;
        expired = false;
    }

    protected override void Update()
    {
        if (tempTime > 0)
        {
            timeLeft -= Time.DeltaTime;
            tempTime = (int)timeLeft;
            if (tempTime != previousTime)
            {
                previousTime = tempTime;
                timerText.Text = Decimal(tempTime) + " sec " + addtionalText;
            }
            return;
        }
        if (expired)
            return;
        expired = true;
        if (gc is null)
            Log.Error($"countdown '{Name}' ran out with no game controller to tell");
        else if (detonateBomb)
            gc.detotanteBomb();
        else
            gc.setGameOver();
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
