using System.Globalization;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The ragdoll lab's score line: what every character's limbs have scored together, written
/// anew only when it changes.
/// </summary>
public sealed class RagdollLabScore : Component
{
    // --- configuration ----------------------------------------------------------------

    public UiText? text;

    /// <summary>Whose points count; every stair dismount of the scene when left empty.</summary>
    public List<StairDismount> players = new();

    // --- run-time state -------------------------------------------------------------------

    private int shown = -1;

    // --- life cycle -----------------------------------------------------------------------

    protected override void Start()
    {
        if (players.Count == 0)
            Engine.FindAll(players);
        Show();
    }

    protected override void Update() => Show();

    // --- public operations ------------------------------------------------------------------

    /// <summary>The points scored so far, all characters together.</summary>
    public int Total
    {
        get
        {
            var total = 0L;
            foreach (var player in players)
            {
                if (!player.IsDestroyed)
                    total += player.score;
            }
            return (int)Math.Min(total, int.MaxValue);
        }
    }

    // --- private helpers ----------------------------------------------------------------------

    private void Show()
    {
        var total = Total;
        if (total == shown || text is null)
            return;
        shown = total;
        text.Text = "SCORE " + total.ToString("N0", CultureInfo.InvariantCulture);
    }
}
