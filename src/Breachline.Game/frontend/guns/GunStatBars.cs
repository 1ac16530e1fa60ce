using System.Globalization;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// The six stats the store compares guns by, each a bar scaled against the best of the guns on
/// sale, so a glance down the column says where a gun stands. For reload time the best is the
/// shortest; zoom is how many times the sights magnify the player's usual view.
/// </summary>
public static class GunStatBars
{
    public static readonly string[] Labels = ["DAMAGE", "FIRE RATE", "MAGAZINE", "RELOAD TIME", "RANGE", "ZOOM"];

    /// <summary>A bar never shrinks to nothing, so the weakest gun still shows where its bar runs.</summary>
    private const float Sliver = 0.04f;

    /// <summary>Every gun's stats, in store order.</summary>
    public static GunStat[][] For(IReadOnlyList<GunDefinition> guns)
    {
        var stats = guns.Select(g => g.Stats).ToArray();
        var bestDamage = stats.Max(s => s.Damage);
        var bestRate = stats.Max(s => s.RoundsPerMinute);
        var bestMagazine = stats.Max(s => s.Magazine);
        var bestReload = stats.Min(s => s.ReloadSeconds);
        var bestRange = stats.Max(s => s.Range);
        var bestZoom = stats.Max(Zoom);
        return stats.Select(s => new[]
        {
            Line(0, s.Damage / bestDamage, Whole(s.Damage)),
            Line(1, s.RoundsPerMinute / bestRate, Whole(s.RoundsPerMinute) + "/min"),
            Line(2, (float)s.Magazine / bestMagazine, Whole(s.Magazine)),
            Line(3, bestReload / s.ReloadSeconds, s.ReloadSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s"),
            Line(4, s.Range / bestRange, Whole(s.Range) + " m"),
            Line(5, Zoom(s) / bestZoom, "\u00d7" + Zoom(s).ToString("0.0", CultureInfo.InvariantCulture)),
        }).ToArray();
    }

    /// <summary>Magnification of the sights over the usual view: the ratio of the two views' half-heights.</summary>
    public static float Zoom(KitGunStats stats) =>
        MathF.Tan(DesktopSettings.DefaultFieldOfView * 0.5f * Mathx.Deg2Rad) / MathF.Tan(stats.ZoomFieldOfView * 0.5f * Mathx.Deg2Rad);

    private static GunStat Line(int label, float share, string value) => new(Labels[label], Math.Clamp(share, Sliver, 1f), value);

    private static string Whole(float value) => MathF.Round(value).ToString("0", CultureInfo.InvariantCulture);
}
