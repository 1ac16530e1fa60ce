using Breachline.Engine;

namespace Breachline.Game;

/// <summary>The fields every gunman entry of a mission file may carry, whatever his pattern, and the readers the patterns share.</summary>
public static class GunmanFields
{
    public static readonly string[] Common = ["range", "health", "damage", "fireSpeed", "aboveGround", "ragdoll"];

    /// <summary>A gunman with no figures of his own: a second between shots of five points each, a hundred health.</summary>
    public static readonly GunmanSettings Defaults = new(100, 5, 1f, false, false);

    public static GunmanSettings Read(ContentNode entry, SharedSettings shared) =>
        shared.Share(new GunmanSettings(
            entry.Int("health", 1, 1000, Defaults.Health),
            entry.Int("damage", 0, 100, Defaults.Damage),
            entry.Real("fireSpeed", 0.1f, 10f, Defaults.FireSpeed),
            entry.Bool("aboveGround", Defaults.AboveGround),
            entry.Bool("ragdoll", Defaults.Ragdoll)));

    /// <summary>The "to" point a gunman walks or runs to: somewhere off where he stands.</summary>
    public static System.Numerics.Vector3 Destination(ContentNode entry, System.Numerics.Vector3 position)
    {
        var to = entry.Vector("to");
        if (System.Numerics.Vector3.Distance(to, position) < 1f)
            throw entry.Get("to").Fail("it is less than a unit from where he stands");
        return to;
    }

    public static string? Range(ContentNode entry) => entry.Has("range") ? entry.String("range", 40) : null;

    /// <summary>Seconds written as [shortest, longest]; the fallback when the entry leaves them out.</summary>
    public static (float Min, float Max) Span(ContentNode entry, string name, float min, float max, (float, float) fallback)
    {
        if (!entry.Has(name))
            return fallback;
        var node = entry.Get(name);
        if (!node.IsList || node.Count != 2)
            throw node.Fail("expected [shortest, longest]");
        var ends = node.Items().Select(n => n.AsReal(min, max)).ToArray();
        if (ends[0] > ends[1])
            throw node.Fail($"the shortest ({ends[0]}) is longer than the longest ({ends[1]})");
        return (ends[0], ends[1]);
    }
}
