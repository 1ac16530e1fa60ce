using Breachline.Engine;

namespace Breachline.Game;

/// <summary>Reads a hostage mission's "hostages" entry into its <see cref="HostageSite"/>, or fails naming the field.</summary>
public static class HostageSiteReader
{
    public const string Field = "hostages";

    /// <summary>The pipe's water streams: one per piece and the last at the fourth place, so at most three pieces.</summary>
    public const int MaxPipePieces = 3;

    /// <summary>What the countdown's box holds on one line after "NN sec ".</summary>
    public const int MaxCountdownText = 34;

    public static HostageSite Read(ContentNode entry)
    {
        entry.OnlyFields("trigger", "centre", "hostages", "fires", "ringRadius", "pipePieces", "pipeHeight", "countdown", "countdownText", "orders");
        var hostages = entry.Int("hostages", 1, 4);
        var fires = entry.Int("fires", 1, 16);
        // Every hostage is lit up by a fire of their own (the fires quicken them in order).
        if (fires < hostages)
            throw entry.Get("fires").Fail($"{fires} fires for {hostages} hostages: each hostage needs a fire of their own");
        var radius = entry.Real("ringRadius", 1.5f, 6f);
        // The hostages sit side by side about a unit apart; the ring must clear the end ones.
        if (radius < hostages * 0.5f + 1f)
            throw entry.Get("ringRadius").Fail($"a ring of {radius} would set {hostages} hostages sitting side by side on fire");
        return new HostageSite(
            MissionCatalog.ReadBox(entry.Get("trigger"), ""),
            entry.Vector("centre"),
            hostages,
            fires,
            radius,
            entry.Int("pipePieces", 1, MaxPipePieces),
            entry.Real("pipeHeight", 3f, 8f),
            entry.Int("countdown", 5, 120),
            entry.String("countdownText", MaxCountdownText),
            entry.String("orders", MissionCatalog.MaxOrders));
    }
}
