/*
 * Turns the text of guns.json into a fixed list of guns and hands them out by index. Load reads
 * the file and passes its text to Parse, which checks each entry as it reads it, then the list as
 * a whole, and throws at the first fault, so a half-read catalog never gets out. The constructor
 * is private and called only by Parse, so every instance holds nine guns with a free one at index
 * 0, the one At falls back to.
 */
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>The nine guns of the store, in store order, read and checked from guns.json.</summary>
public sealed class GunCatalog
{
    public const string FileName = "guns.json";

    /// <summary>The store's order is fixed: guns from this index up force manual shooting.</summary>
    public const int FirstManualOnly = 3;

    private GunCatalog(IReadOnlyList<GunDefinition> guns) => Guns = guns;

    public IReadOnlyList<GunDefinition> Guns { get; }

    public int Count => Guns.Count;

    /// <summary>The gun at a stored index; anything out of range (a damaged or edited save) falls back to the pistol.</summary>
    public GunDefinition At(int index) => index >= 0 && index < Guns.Count ? Guns[index] : Guns[0];

    public static GunCatalog Load(string directory) => Parse(ContentNode.ReadFile(directory, FileName));

    public static GunCatalog Parse(string text)
    {
        var root = ContentNode.Parse(FileName, text);
        var list = root.Get("guns");
        var guns = new List<GunDefinition>();
        var names = new HashSet<string>();
        foreach (var g in list.Items())
        {
            // Without this a misspelt "fullAuto" would pass unnoticed, since that field falls back
            // to false when absent.
            g.OnlyFields("name", "class", "price", "damage", "roundsPerMinute", "fullAuto", "magazine", "reserve",
                "reloadSeconds", "hipSpread", "aimSpread", "range", "zoomFieldOfView", "recoil");
            var name = g.String("name");
            if (!names.Add(name))
                throw g.Fail($"a second gun named \"{name}\"");
            var gunClass = g.Choice("class", GunClass.ByWord);
            // guns.Count is read before this gun is added, so its Index equals its place in the
            // list: 0 for the first entry, 8 for the ninth.
            var gun = new GunDefinition(
                guns.Count,
                gunClass,
                g.Int("price", 0, 1_000_000),
                new KitGunStats(
                    name,
                    gunClass.Look,
                    g.Real("damage", 1f, 1000f),
                    g.Real("roundsPerMinute", 10f, 1500f),
                    g.Bool("fullAuto", false),
                    g.Int("magazine", 1, 200),
                    g.Int("reserve", 0, 2000),
                    g.Real("reloadSeconds", 0.2f, 10f),
                    g.Real("hipSpread", 0f, 15f),
                    g.Real("aimSpread", 0f, 15f),
                    g.Real("range", 5f, 2000f),
                    g.Real("zoomFieldOfView", 5f, 60f),
                    g.Real("recoil", 0f, 10f),
                    gunClass.Shot));
            // Equal spreads pass: 2 aimed against 2 from the hip is accepted, 2.5 against 2 is
            // not.
            if (gun.Stats.AimSpread > gun.Stats.HipSpread)
                throw g.Fail("aimSpread is wider than hipSpread: aiming must not make a gun worse");
            guns.Add(gun);
        }
        if (guns.Count != 9)
            throw list.Fail($"the store sells 9 guns, the file lists {guns.Count}");
        // Must follow the count check, which guarantees that guns[0] exists even when the file
        // lists no guns.
        if (guns[0].Price != 0)
            throw list.Fail("the first gun is the free sidearm; its price must be 0");
        return new GunCatalog(guns);
    }
}
