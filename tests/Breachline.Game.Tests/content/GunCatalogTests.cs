/*
 * Checks that the gun list loads in store order with sensible prices and power, that each class
 * word gives the right silhouette and shot sound, and that a faulty file is refused with a message
 * naming the entry. The faulty files are mostly the shipped guns.json with one value swapped by
 * Replace, so they stay in step with the real data. The class table is used twice: row by row
 * against GunClass.ByWord, and by its length to show that it leaves no class out.
 */
using Breachline.Game;
using Breachline.Kit;

namespace Breachline.Game.Tests.content;

public class GunCatalogTests
{
    [Fact]
    public void The_shipped_guns_load_in_store_order()
    {
        var catalog = GunCatalog.Load(GameContent.Directory);
        Assert.Equal(new[] { "Pistol", "SMG", "AK-47", "M4", "SRS", "AK Sniper", "Exotic", "M24", "SVD" }, catalog.Guns.Select(g => g.Name));
        Assert.Equal(new[] { 0, 1500, 3000, 5000, 7500, 10000, 14000, 18000, 25000 }, catalog.Guns.Select(g => g.Price));
        // Each step up the price list must buy something: more damage per shot or per second.
        for (var i = 1; i < catalog.Count; i++)
        {
            var a = catalog.Guns[i - 1];
            var b = catalog.Guns[i];
            // Either measure is enough: a slow rifle may pass on damage alone, and a gun of 20
            // damage at 600 rounds a minute (12000) beats one of 28 at 300 (8400).
            Assert.True(b.Stats.Damage > a.Stats.Damage || b.Stats.Damage * b.Stats.RoundsPerMinute > a.Stats.Damage * a.Stats.RoundsPerMinute, $"{b.Name} is no better than {a.Name}");
        }
        // An index below or beyond the list gives the first gun, the free Pistol, and doesn't
        // throw.
        Assert.Same(catalog.Guns[0], catalog.At(-1));
        Assert.Same(catalog.Guns[0], catalog.At(99));
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "{", "guns.json: line" },
        { "{}", "guns.json: (top): missing \"guns\"" },
        { Replace("\"damage\": 28", "\"damage\": -5"), "guns.json: guns[0] \"Pistol\".damage: -5 is outside" },
        { Replace("\"class\": \"sidearm\"", "\"class\": \"laser\""), "guns[0] \"Pistol\".class: \"laser\" is not one of" },
        { Replace("\"recoil\": 1.2", "\"recoil\": 1.2, \"sound\": \"shot.rifle\""), "guns[0] \"Pistol\": unknown field \"sound\"" },
        { Replace("\"magazine\": 12", "\"magazine\": 12.5"), "guns[0] \"Pistol\".magazine: expected a whole number" },
        { Replace("\"name\": \"SMG\"", "\"name\": \"Pistol\""), "guns[1] \"Pistol\": a second gun named" },
        { Replace("\"price\": 0", "\"price\": 10"), "the first gun is the free sidearm" },
        { Replace("\"aimSpread\": 0.6", "\"aimSpread\": 6"), "aiming must not make a gun worse" },
    };

    public static TheoryData<string, KitGunShape, string> Classes => new()
    {
        { "sidearm", KitGunShape.Pistol, GameSounds.ShotPistol },
        { "automatic", KitGunShape.Smg, GameSounds.ShotSmg },
        { "assault rifle", KitGunShape.Rifle, GameSounds.ShotAssault },
        { "fast sniper", KitGunShape.Sniper, GameSounds.ShotSniper },
        { "assault sniper", KitGunShape.Sniper, GameSounds.ShotSniper },
        { "experimental rifle", KitGunShape.Exotic, GameSounds.ShotExotic },
        { "bolt sniper", KitGunShape.Sniper, GameSounds.ShotSniper },
        { "marksman sniper", KitGunShape.Sniper, GameSounds.ShotSniper },
    };

    [Theory]
    [MemberData(nameof(Classes))]
    public void A_class_word_picks_the_guns_silhouette_and_a_shot_the_game_makes(string word, KitGunShape shape, string shot)
    {
        var gunClass = GunClass.ByWord[word];

        Assert.Equal((shape, shot), (gunClass.Look.Shape, gunClass.Shot));
        Assert.Contains(shot, GameSounds.All);
    }

    [Fact]
    public void Every_shipped_gun_is_handed_to_the_kit_with_its_class_look_and_shot()
    {
        var catalog = GunCatalog.Load(GameContent.Directory);

        // Each row's word is looked up in ByWord by the theory above, so equal counts mean that a
        // class added there needs a row in Classes too.
        Assert.Equal(GunClass.ByWord.Count, Classes.Count);
        Assert.All(catalog.Guns, g => Assert.Equal((g.Class.Look, g.Class.Shot), (g.Stats.Look, g.Stats.Sound)));
        // ToKit must keep the catalog's order as well as its values, since the two sequences are
        // compared item by item.
        Assert.Equal(catalog.Guns.Select(g => g.Stats), KitGuns.ToKit(catalog));
        // The four snipers look apart: a short barrel, an assault magazine, a bolt, a long barrel with a rail.
        Assert.Equal(4, catalog.Guns.Where(g => g.Stats.Look.HasScope).Select(g => g.Stats.Look).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_names_the_file_the_entry_and_the_fault(string text, string expected)
    {
        var error = Assert.Throws<ContentError>(() => GunCatalog.Parse(text));
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Swaps text in the shipped file wherever it occurs. The Contains check makes a case fail
    /// while its data is being built if the guns have been retuned and the old value is gone; the
    /// row then needs the new value.
    /// </summary>
    private static string Replace(string from, string to)
    {
        var text = File.ReadAllText(Path.Combine(GameContent.Directory, GunCatalog.FileName));
        Assert.Contains(from, text);
        return text.Replace(from, to);
    }
}
