/*
 * Checks the looks that TerroristLooks hands out for each kind of terrorist: naming and numbering,
 * independence of each returned look, how far the kinds differ from one another, from the gunmen
 * and team mates of KitNpcSettings and from the city's colours, and whether a rig built from each
 * look stands properly. Most tests loop over Distinct, fetch a look per kind and compare its
 * colours through the private measures at the bottom. Those measures work on RGB channels of 0 to
 * 255, and the thresholds in the tests only make sense on their scales.
 */
using System.Text.Json;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;

namespace Breachline.Game.Tests.enemies.terrorists;

public class TerroristLooksTests
{
    /// <summary>
    /// Ten names are numbered but only eight looks are distinct, because Select shares the
    /// Soldier's look and CustomCover the Tactical's. Looping over all ten would make the pairwise
    /// test compare equal looks and fail.
    /// </summary>
    private static readonly int[] Distinct = [.. TerroristLooks.DistinctKinds];

    [Fact]
    public void Each_kind_is_named_and_numbered_as_the_enemies_enumeration_and_the_custom_cover_wears_the_tacticals_look()
    {
        // A name's position here is the number expected of it, so the order matters. NameOf is
        // compared exactly, including the small first letter of rocketLauncher, while KindOf must
        // also accept the name in capitals.
        string[] names = ["Select", "Chief", "Commandor", "Soldier", "Ranger", "Roof", "rocketLauncher", "Tactical", "CustomCover", "TacticalExpert"];
        for (var i = 0; i < names.Length; i++)
        {
            Assert.Equal(names[i], TerroristLooks.NameOf(i));
            Assert.Equal(i, TerroristLooks.KindOf(names[i]));
            Assert.Equal(i, TerroristLooks.KindOf(names[i].ToUpperInvariant()));
            // Equivalent compares member by member. Reference equality would fail here, since each
            // call returns a new look.
            Assert.Equivalent(TerroristLooks.For(i), TerroristLooks.For(names[i]));
        }
        Assert.Equal(8, TerroristLooks.DistinctKinds.Count);
        Assert.Equivalent(TerroristLooks.For(TerroristLooks.Tactical), TerroristLooks.For(TerroristLooks.CustomCover));
        // The kind not chosen yet, and any the enumeration does not have, are rank and file.
        Assert.Equivalent(TerroristLooks.For(TerroristLooks.Soldier), TerroristLooks.For(TerroristLooks.Select));
        Assert.Equivalent(TerroristLooks.For(TerroristLooks.Soldier), TerroristLooks.For(42));
        Assert.Equivalent(TerroristLooks.For(TerroristLooks.Soldier), TerroristLooks.For("Sniper"));
        // An unknown name has no number, yet For still answers it with the Soldier's look, so
        // callers that must detect a bad name have to ask KindOf.
        Assert.Equal(-1, TerroristLooks.KindOf("Sniper"));
        Assert.Equal("42", TerroristLooks.NameOf(42));
    }

    [Fact]
    public void Each_call_hands_out_a_fresh_look_that_may_be_changed_freely()
    {
        var mine = TerroristLooks.For(TerroristLooks.Chief);
        mine.Body = Rgba.White;
        mine.Build = 0.8f;
        // Were the look shared between calls, the white shirt and the 0.8 build set above would
        // show up here.
        Assert.NotEqual(Rgba.White, TerroristLooks.For(TerroristLooks.Chief).Body);
        Assert.NotEqual(0.8f, TerroristLooks.For(TerroristLooks.Chief).Build);
    }

    [Fact]
    public void Any_two_kinds_differ_in_at_least_two_of_head_gear_torso_gear_build_shirt_and_trousers_and_each_has_its_own_accent()
    {
        for (var i = 0; i < Distinct.Length; i++)
        {
            // Starting at i + 1 visits each pair once and never a kind against itself: eight kinds
            // give 28 pairs.
            for (var j = i + 1; j < Distinct.Length; j++)
            {
                var a = TerroristLooks.For(Distinct[i]);
                var b = TerroristLooks.For(Distinct[j]);
                var differences = new List<string>();
                // The same head gear still counts as different when its colour is far enough off.
                // Two greys 35 apart on each channel lie about 60.6 apart and pass; 34 apart gives
                // about 58.9 and does not.
                if (a.Gear != b.Gear || Distance(a.GearColour, b.GearColour) > 60)
                    differences.Add("head");
                if (a.Torso != b.Torso)
                    differences.Add("torso gear");
                // Build and height scale count as one difference, so a kind that changes both
                // still needs another from the list.
                if (MathF.Abs(a.Build - b.Build) >= 0.1f || MathF.Abs(a.Scale - b.Scale) >= 0.03f)
                    differences.Add("build");
                if (Distance(a.Body, b.Body) > 30)
                    differences.Add("shirt");
                if (Distance(a.Trousers, b.Trousers) > 30)
                    differences.Add("trousers");
                var pair = $"{TerroristLooks.NameOf(Distinct[i])} and {TerroristLooks.NameOf(Distinct[j])}";
                Assert.True(differences.Count >= 2, $"{pair} differ only in {string.Join(", ", differences)}");
                Assert.True(Distance(a.Accent, b.Accent) > 70, $"{pair} share an accent");
            }
        }
    }

    [Fact]
    public void Every_kind_bears_its_accent_and_none_is_dressed_as_a_gunman_or_a_team_mate()
    {
        var gunman = KitNpcSettings.EnemyStyle();
        var friend = KitNpcSettings.FriendlyStyle();
        foreach (var kind in Distinct)
        {
            var look = TerroristLooks.For(kind);
            var name = TerroristLooks.NameOf(kind);
            Assert.True(look.Marks != RigMarks.None, $"{name} wears no accent");
            // A near-white accent has little or no saturation, so high lightness is accepted in
            // its place.
            Assert.True(Saturation(look.Accent) > 0.5f || Lightness(look.Accent) > 0.85f, $"{name}'s accent {look.Accent} is dull");
            var hue = Hue(look.Accent);
            // Red straddles zero on the hue circle, hence the two ends. Pale accents are exempt
            // because Hue returns 0 for white and greys, which would otherwise read as red.
            Assert.False(Lightness(look.Accent) < 0.85f && (hue < 20f || hue > 340f), $"{name}'s accent {look.Accent} is a gunman's red");
            Assert.False(hue is > 195f and < 255f, $"{name}'s accent {look.Accent} is a team mate's blue");

            Assert.True(Distance(look.Body, gunman.Body) > 60, $"{name}'s shirt is the gunmen's red");
            Assert.True(Distance(look.Body, friend.Body) > 60, $"{name}'s shirt is the team's navy");
            // Blue must lead both red and green to count. For example (40, 45, 56) is rejected,
            // while (40, 46, 56) passes because its lead over green is exactly 10.
            foreach (var worn in new[] { look.Body, look.Trousers, look.GearColour, look.TorsoGearColour })
                Assert.False(worn.B > worn.R + 15 && worn.B > worn.G + 10, $"{name} wears blue {worn}");
            Assert.False(look.Gear == friend.Gear && Distance(look.GearColour, friend.GearColour) < 80, $"{name} wears the team's helmet");
        }
    }

    [Fact]
    public void Every_kinds_shirt_stands_out_dark_against_the_citys_walls_grounds_and_skyline()
    {
        using var city = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameContent.Directory, "city.json")));
        var backdrops = new List<(string Where, Rgba Colour)>();
        // Values that are not strings or do not parse as colours are skipped silently, which is
        // why the number collected is checked before any contrast is measured.
        void Add(string where, JsonElement value)
        {
            if (value.ValueKind == JsonValueKind.String && Rgba.TryParse(value.GetString()!, out var colour))
                backdrops.Add((where, colour));
        }
        var root = city.RootElement;
        Add("base wall", root.GetProperty("base").GetProperty("wall"));
        Add("skyline", root.GetProperty("base").GetProperty("skyline"));
        foreach (var segment in root.GetProperty("segments").EnumerateArray())
        {
            foreach (var entry in segment.GetProperty("palette").EnumerateObject())
            {
                if (entry.Name.StartsWith("wall", StringComparison.Ordinal) || entry.Name == "ground")
                    Add($"{segment.GetProperty("name").GetString()} {entry.Name}", entry.Value);
            }
        }
        // Without this floor, a changed palette format could leave the list nearly empty and let
        // the contrast loop pass with nothing to compare.
        Assert.True(backdrops.Count > 12);

        foreach (var kind in Distinct)
        {
            var look = TerroristLooks.For(kind);
            foreach (var (where, colour) in backdrops)
            {
                var contrast = Contrast(look.Body, colour);
                // A ratio of 2 means, for instance, that against a wall of luminance 0.25 a darker
                // shirt may reach at most 0.10, as 0.30 / 0.15 = 2.
                Assert.True(contrast >= 2f, $"{TerroristLooks.NameOf(kind)}'s shirt {look.Body} fades into the {where} {colour} (contrast {contrast:0.00})");
            }
        }
    }

    [Fact]
    public void A_rig_built_in_each_look_stands_on_the_ground_at_about_a_mans_height_without_complaint()
    {
        var engine = new GameEngine(3);
        engine.Log.ToStandardError = false;
        // Capturing starts before the first rig is built, so the single check after the loop
        // covers building and stepping for all the looks.
        var errors = engine.Log.Capture();
        foreach (var kind in Distinct)
        {
            var obj = engine.CreateObject(TerroristLooks.NameOf(kind));
            var rig = RigBuilder.Build(obj, TerroristLooks.For(kind));
            engine.StepFrames(2);
            // The crown is taken as 0.25 above the head limb's position, so that limb itself must
            // lie between 1.50 and 1.80.
            var crown = rig.GetLimb(BodyPart.Head).Position.Y + 0.25f;
            Assert.InRange(crown, 1.75f, 2.05f);
            Assert.InRange(rig.GetRenderer(BodyPart.LeftFoot).Transform.Position.Y, -0.01f, 0.08f);
        }
        Assert.Empty(errors);
    }

    // --- colour measures ------------------------------------------------------------------

    private static float Distance(Rgba a, Rgba b)
    {
        // Straight-line distance in RGB space, from 0 for equal colours to about 441.7 between
        // black and white.
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B;
        return MathF.Sqrt(dr * dr + dg * dg + db * db);
    }

    private static (float Max, float Min) Range(Rgba c) => (MathF.Max(c.R, MathF.Max(c.G, c.B)) / 255f, MathF.Min(c.R, MathF.Min(c.G, c.B)) / 255f);

    private static float Lightness(Rgba c)
    {
        var (max, min) = Range(c);
        return (max + min) / 2f;
    }

    private static float Saturation(Rgba c)
    {
        var (max, min) = Range(c);
        var l = (max + min) / 2f;
        // Black and white make the divisor zero, so equal channels return early. For (200, 100,
        // 50) the result is 0.588 / 0.980, or about 0.6.
        return max == min ? 0f : (max - min) / (1f - MathF.Abs(2f * l - 1f));
    }

    private static float Hue(Rgba c)
    {
        float r = c.R / 255f, g = c.G / 255f, b = c.B / 255f;
        var (max, min) = Range(c);
        if (max == min)
            return 0f;
        var d = max - min;
        float h;
        // Exact comparison works because Range divides the same channel value by the same 255.
        if (max == r)
            h = (g - b) / d % 6f;
        else if (max == g)
            h = (b - r) / d + 2f;
        else
            h = (r - g) / d + 4f;
        h *= 60f;
        // When red is largest and blue exceeds green the angle comes out negative: (255, 0, 128)
        // gives about -30 and becomes 330.
        return h < 0f ? h + 360f : h;
    }

    /// <summary>The ratio of the lighter colour's relative luminance to the darker's (as web contrast is measured).</summary>
    private static float Contrast(Rgba a, Rgba b)
    {
        static float Channel(byte v)
        {
            var c = v / 255f;
            // Undoes the sRGB curve before the channels are weighted. Values from 0 to 10 take the
            // straight part, since 10 / 255 is just under the threshold.
            return c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        }
        static float Luminance(Rgba c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        var la = Luminance(a);
        var lb = Luminance(b);
        // Taking the larger and the smaller makes the argument order irrelevant. The added 0.05
        // keeps the divisor above zero and caps the ratio at 1.05 / 0.05 = 21.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }
}
