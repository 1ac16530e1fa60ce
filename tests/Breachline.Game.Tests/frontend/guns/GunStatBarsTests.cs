/*
 * Checks the share and printed value of each stat bar computed from the shipped guns file, first
 * as rules that hold across all the guns and then at chosen gun and stat pairs.
 */
using Breachline.Game;

namespace Breachline.Game.Tests.frontend.guns;

public class GunStatBarsTests
{
    private static readonly GunStat[][] Shipped = GunStatBars.For(GunCatalog.Load(GameContent.Directory).Guns);

    [Fact]
    public void Each_stat_is_scaled_against_the_best_gun_on_sale_which_fills_its_bar()
    {
        Assert.Equal(9, Shipped.Length);
        for (var k = 0; k < GunStatBars.Labels.Length; k++)
        {
            Assert.All(Shipped, g => Assert.Equal(GunStatBars.Labels[k], g[k].Label));
            // Exactly 1, with no tolerance: the best gun is measured against itself.
            Assert.Equal(1f, Shipped.Max(g => g[k].Share));
            Assert.All(Shipped, g => Assert.InRange(g[k].Share, 0.04f, 1f));
        }
    }

    /// <summary>
    /// Less is better for reload, so its share is best over own: 1.4 s against 3.2 s gives 0.4375,
    /// compared to three decimals.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1f, "1.4 s")]
    [InlineData(7, 3, 1.4f / 3.2f, "3.2 s")]
    [InlineData(7, 0, 1f, "110")]
    [InlineData(1, 1, 1f, "800/min")]
    [InlineData(7, 5, 1f, "\u00d74.8")]
    [InlineData(0, 4, 60f / 300f, "60 m")]
    public void The_shortest_reload_and_the_strongest_zoom_count_as_best(int gun, int stat, float share, string value)
    {
        Assert.Equal(share, Shipped[gun][stat].Share, 3);
        Assert.Equal(value, Shipped[gun][stat].Value);
    }
}
