/*
 * Turns one entry of a district's "pieces" list into the matching CityPiece record, or throws an
 * error tied to the field at fault. CityPlan calls Read for each entry, then checks the returned
 * piece's Footprint against the district, so nothing here looks at whether a piece stays in
 * bounds. Read picks a method by the "type" word; that method first lists the fields the type may
 * have, then reads them with their ranges and defaults, with cross-field checks where needed. The
 * helpers at the end handle colours, sizes and compass sides for these methods. The only shared
 * state is the lookup tables, which are filled once and then only read.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>Reads one piece of city.json by its "type" word, checking every field it has.</summary>
internal static class CityPieceReader
{
    private static readonly Rgba Foliage = new(78, 116, 58);

    /// <summary>
    /// Must stay above Types, as must Shapes: static fields are initialised in textual order, and
    /// Types copies the keys of both tables. A word added here is accepted by Read and named in its
    /// error without further edits, but ReadProp's switches then give the new kind a count of one,
    /// no length and the "accent" colour unless it gets its own arms.
    /// </summary>
    private static readonly Dictionary<string, CityPropKind> Props = new()
    {
        ["crate"] = CityPropKind.Crate,
        ["barrel"] = CityPropKind.Barrel,
        ["sandbags"] = CityPropKind.Sandbags,
        ["block"] = CityPropKind.Block,
        ["car"] = CityPropKind.Car,
        ["truck"] = CityPropKind.Truck,
        ["stall"] = CityPropKind.Stall,
        ["container"] = CityPropKind.Container,
        ["tree"] = CityPropKind.Tree,
        ["lamp"] = CityPropKind.Lamp,
    };

    private static readonly Dictionary<string, PrimitiveShape> Shapes = new()
    {
        ["box"] = PrimitiveShape.Box,
        ["cylinder"] = PrimitiveShape.Cylinder,
        ["sphere"] = PrimitiveShape.Sphere,
    };

    private static readonly Dictionary<string, CityRoof> Roofs = new()
    {
        ["flat"] = CityRoof.Flat,
        ["pitched"] = CityRoof.Pitched,
    };

    /// <summary>
    /// Keys are single lower-case letters because Sides looks the text up one character at a time;
    /// "N" is refused.
    /// </summary>
    private static readonly Dictionary<string, CitySides> Compass = new()
    {
        ["n"] = CitySides.North,
        ["s"] = CitySides.South,
        ["e"] = CitySides.East,
        ["w"] = CitySides.West,
    };

    /// <summary>Every word "type" may be, for the error that names them.</summary>
    private static readonly string[] Types =
        ["building", "wall", "stairs", "platform", "tower", "tank", "pipe", "crane", "road", .. Props.Keys, .. Shapes.Keys];

    /// <summary>
    /// The palette must be that of the district the piece stands in, since colour names and
    /// left-out colours resolve against it.
    /// </summary>
    public static CityPiece Read(ContentNode p, CityPalette palette)
    {
        var type = p.String("type");
        // The two tables are tried before the switch, so a word in Props or Shapes never reaches
        // it. A new type outside those tables needs both a switch arm and an entry in Types, or
        // the error would not name it.
        if (Props.TryGetValue(type, out var prop))
            return ReadProp(p, prop, palette);
        if (Shapes.TryGetValue(type, out var shape))
            return ReadShape(p, shape, palette);
        return type switch
        {
            "building" => ReadBuilding(p, palette),
            "wall" => ReadWall(p, palette),
            "stairs" => ReadStairs(p, palette),
            "platform" => ReadPlatform(p, palette),
            "tower" => ReadTower(p, palette),
            "tank" => ReadTank(p, palette),
            "pipe" => ReadPipe(p, palette),
            "crane" => ReadCrane(p, palette),
            "road" => ReadRoad(p, palette),
            _ => throw p.Get("type").Fail($"\"{type}\" is not one of {string.Join(", ", Types)}"),
        };
    }

    private static CityBuilding ReadBuilding(ContentNode p, CityPalette palette)
    {
        // A field read further down must also be in this list, or a file that uses it is rejected
        // before the read. "type" is listed because it sits in the same object.
        p.OnlyFields("type", "at", "size", "floors", "colour", "roofColour", "trim", "window", "roof", "doors", "doorWidth", "hollow", "stairs", "windows", "shops", "awning");
        var size = Size(p, "size", 3f, 80f);
        var floors = p.Int("floors", 1, 6, 2);
        var roof = p.Has("roof") ? p.Choice("roof", Roofs) : CityRoof.Flat;
        var doors = Sides(p, "doors");
        var hollow = p.Bool("hollow", false);
        var doorWidth = p.Real("doorWidth", 1.2f, 12f, 1.8f);
        var (stairs, reversed) = StairSide(p, "stairs");
        // A flat roof with no "roofColour" takes the palette's "deck" if there is one. The TryGet
        // test has to come first because "deck" is not a required name, and Colour indexes the
        // palette directly for its fallback. The record is built before the checks below because
        // the stair check needs its Height.
        var building = new CityBuilding(
            p.Pair("at"), size, floors,
            Colour(p, "colour", palette, "wall"), Colour(p, "roofColour", palette, roof == CityRoof.Flat && palette.TryGet("deck", out _) ? "deck" : "roof"), Colour(p, "trim", palette, "trim"), Colour(p, "window", palette, "window"),
            roof, doors, doorWidth, hollow, stairs, reversed, p.Bool("windows", true), p.Bool("shops", false), Colour(p, "awning", palette, "accent"));

        // The door must leave 1 m of each facade it is on: a 4 m door on a 4.5 m side fails, as 4
        // > 3.5. The default 1.8 m door passes even on the smallest 3 m side, so this error arises
        // only when the file gives "doorWidth".
        foreach (var side in Each(doors))
        {
            if (doorWidth > FacadeLength(size, side) - 1f)
                throw p.Get("doorWidth").Fail($"a {doorWidth} m door does not fit the {FacadeLength(size, side)} m {Word(side)} facade");
        }
        // The width stands in the height test too, with 0.2 m to spare: a 2.9 m doorway fails on
        // one 3 m floor (3.1 > 3) but passes on two. It runs for hollow buildings even with no
        // doors listed.
        if (hollow && doorWidth + 0.2f > floors * CityBuilding.Storey)
            throw p.Get("doorWidth").Fail("the doorway would be taller than the building");
        if (stairs != CitySides.None)
        {
            if (roof != CityRoof.Flat)
                throw p.Get("stairs").Fail("a stair to the roof needs a flat roof to arrive on");
            // A temporary stair whose rise is the building's height supplies Run, so the length
            // comes from CityStairs itself and not from a second formula here. It must be at least
            // 0.5 m shorter than the facade it climbs along.
            var run = new CityStairs(Vector2.Zero, 0f, building.Height, CitySides.North, CityStairs.DefaultWidth, Rgba.Black).Run;
            if (run > FacadeLength(size, stairs) - 0.5f)
                throw p.Get("stairs").Fail($"a stair {building.Height} m up runs {run:0.#} m, longer than the {FacadeLength(size, stairs)} m {Word(stairs)} facade");
        }
        return building;
    }

    private static CityWall ReadWall(ContentNode p, CityPalette palette)
    {
        p.OnlyFields("type", "from", "to", "height", "thickness", "base", "colour", "cap");
        var from = p.Pair("from");
        var to = p.Pair("to");
        // Ends that nearly coincide give no usable direction: (0, 0) to (0.1, 0.1) is about 0.14 m
        // and is refused.
        if (Vector2.Distance(from, to) < 0.2f)
            throw p.Get("to").Fail("a wall needs two ends apart");
        return new CityWall(from, to, p.Real("height", 0.3f, 15f, 1.1f), p.Real("thickness", 0.1f, 4f, 0.4f), p.Real("base", -3f, 30f, 0f),
            Colour(p, "colour", palette, "wall"), Colour(p, "cap", palette, "trim"));
    }

    private static CityProp ReadProp(ContentNode p, CityPropKind kind, CityPalette palette)
    {
        // "count" and "length" are let through for every kind here, then refused by NoField for
        // the kinds that have no use for them.
        p.OnlyFields("type", "at", "base", "yaw", "colour", "count", "length");
        var maxCount = kind switch
        {
            CityPropKind.Crate or CityPropKind.Container => 3,
            CityPropKind.Barrel => 8,
            _ => 1,
        };
        // Range and default depend on the kind; kinds without a length carry 0 in the record.
        var length = kind switch
        {
            CityPropKind.Crate => p.Real("length", 0.5f, 2.5f, 1.2f),
            CityPropKind.Sandbags => p.Real("length", 0.8f, 20f, 3f),
            CityPropKind.Block => p.Real("length", 0.8f, 20f, 2f),
            _ => NoField(p, "length", 0f),
        };
        // A maximum of 1 means the kind cannot be multiplied, so even "count": 1 is an error for a
        // car.
        var count = maxCount > 1 ? p.Int("count", 1, maxCount, 1) : NoField(p, "count", 1);
        var fallback = kind switch
        {
            CityPropKind.Crate or CityPropKind.Sandbags => "cover",
            CityPropKind.Barrel or CityPropKind.Lamp => "metal",
            CityPropKind.Block => "trim",
            _ => "accent",
        };
        // Trees take the district's "foliage" when it has one, and plain green when not.
        var colour = kind == CityPropKind.Tree && !p.Has("colour") ? palette.Get("foliage", Foliage) : Colour(p, "colour", palette, fallback);
        return new CityProp(kind, p.Pair("at"), p.Real("base", -3f, 30f, 0f), p.Real("yaw", -360f, 360f, 0f), colour, count, length);
    }

    private static CityStairs ReadStairs(ContentNode p, CityPalette palette)
    {
        p.OnlyFields("type", "at", "base", "rise", "toward", "width", "colour");
        return new CityStairs(p.Pair("at"), p.Real("base", -3f, 30f, 0f), p.Real("rise", 0.2f, 20f), p.Choice("toward", Compass),
            p.Real("width", 1.1f, 8f, CityStairs.DefaultWidth), Colour(p, "colour", palette, "trim"));
    }

    private static CityPlatform ReadPlatform(ContentNode p, CityPalette palette)
    {
        p.OnlyFields("type", "at", "size", "height", "thickness", "legs", "rails", "colour", "rail");
        return new CityPlatform(p.Pair("at"), Size(p, "size", 1f, 80f), p.Real("height", 0.2f, 25f), p.Real("thickness", 0.1f, 2f, 0.3f),
            p.Bool("legs", true), Sides(p, "rails"), Colour(p, "colour", palette, "metal"), Colour(p, "rail", palette, "metal"));
    }

    private static CityTower ReadTower(ContentNode p, CityPalette palette)
    {
        p.OnlyFields("type", "at", "height", "side", "stairs", "colour", "roofColour");
        // "stairs" is exactly one compass letter here; the trailing "-" that a building's "stairs"
        // accepts is not understood.
        return new CityTower(p.Pair("at"), p.Real("height", 2f, 12f, 6f), p.Real("side", 2.5f, 8f, 3.5f), p.Choice("stairs", Compass),
            Colour(p, "colour", palette, "cover"), Colour(p, "roofColour", palette, "roof"));
    }

    private static CityTank ReadTank(ContentNode p, CityPalette palette)
    {
        p.OnlyFields("type", "at", "radius", "height", "colour", "band");
        return new CityTank(p.Pair("at"), p.Real("radius", 0.5f, 20f), p.Real("height", 0.5f, 40f), Colour(p, "colour", palette, "metal"), Colour(p, "band", palette, "accent"));
    }

    private static CityPipe ReadPipe(ContentNode p, CityPalette palette)
    {
        p.OnlyFields("type", "from", "to", "radius", "supports", "colour", "post");
        var from = p.Vector("from");
        var to = p.Vector("to");
        // Measured in three dimensions, so a vertical pipe passes although its ends share one spot
        // on the ground. Its footprint is then a square two radii wide, 0.6 m for the default
        // radius.
        if (Vector3.Distance(from, to) < 0.2f)
            throw p.Get("to").Fail("a pipe needs two ends apart");
        return new CityPipe(from, to, p.Real("radius", 0.05f, 3f, 0.3f), p.Bool("supports", true), Colour(p, "colour", palette, "metal"), Colour(p, "post", palette, "trim"));
    }

    private static CityCrane ReadCrane(ContentNode p, CityPalette palette)
    {
        p.OnlyFields("type", "at", "yaw", "height", "span", "reach", "colour");
        // Reach does not enter CityCrane's Footprint, which covers the legs alone, so a boom may
        // hang over the canal without failing the district check.
        return new CityCrane(p.Pair("at"), p.Real("yaw", -360f, 360f, 0f), p.Real("height", 6f, 40f, 16f), p.Real("span", 4f, 20f, 9f),
            p.Real("reach", 0f, 30f, 12f), Colour(p, "colour", palette, "accent"));
    }

    private static CityRoad ReadRoad(ContentNode p, CityPalette palette)
    {
        // "lines" switches the markings on or off, while "line" is their colour.
        p.OnlyFields("type", "from", "to", "width", "lines", "colour", "line");
        var from = p.Pair("from");
        var to = p.Pair("to");
        if (Vector2.Distance(from, to) < 0.5f)
            throw p.Get("to").Fail("a road needs two ends apart");
        return new CityRoad(from, to, p.Real("width", 1f, 40f, 6f), p.Bool("lines", false), Colour(p, "colour", palette, "street"), Colour(p, "line", palette, "line"));
    }

    private static CityShape ReadShape(ContentNode p, PrimitiveShape shape, CityPalette palette)
    {
        p.OnlyFields("type", "centre", "size", "yaw", "colour", "solid");
        var size = p.Vector("size");
        // Zero is refused as well as negative sizes; no upper limit is set here, leaving the
        // footprint check to bound X and Z.
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
            throw p.Get("size").Fail("every side must be above 0");
        return new CityShape(shape, p.Vector("centre"), size, p.Real("yaw", -360f, 360f, 0f), Colour(p, "colour", palette, "wall"), p.Bool("solid", true));
    }

    // --- field readers ---------------------------------------------------------------------

    /// <summary>A colour by palette name or as #rrggbb; the palette's fallback entry when the field is left out.</summary>
    private static Rgba Colour(ContentNode p, string name, CityPalette palette, string fallback)
    {
        // The fallback must be one of CityPalette.Required or already known to be present, since
        // the indexer throws a plain KeyNotFoundException instead of an error naming the field.
        if (!p.Has(name))
            return palette[fallback];
        var text = p.String(name);
        // Palette names win over hex, and only text starting with "#" is tried as hex, so a
        // misspelt name ends in the error below.
        if (palette.TryGet(text, out var named))
            return named;
        if (text.StartsWith('#') && Rgba.TryParse(text, out var colour))
            return colour;
        throw p.Get(name).Fail($"\"{text}\" is neither a colour of the district's palette nor #rrggbb");
    }

    private static Vector2 Size(ContentNode p, string name, float min, float max)
    {
        // X is the width along X and Y the depth along Z; both must lie in the same range, limits
        // included.
        var size = p.Pair(name);
        if (size.X < min || size.Y < min || size.X > max || size.Y > max)
            throw p.Get(name).Fail($"each side must be {min}..{max} m");
        return size;
    }

    /// <summary>Compass letters such as "ns" or "w"; none when the field is left out.</summary>
    private static CitySides Sides(ContentNode p, string name)
    {
        if (!p.Has(name))
            return CitySides.None;
        var node = p.Get(name);
        var sides = CitySides.None;
        foreach (var letter in p.String(name))
        {
            if (!Compass.TryGetValue(letter.ToString(), out var side))
                throw node.Fail($"'{letter}' is not a side (n, s, e, w)");
            // Letters combine as flags, so "ns" gives North and South, and order or repeats make
            // no difference.
            sides |= side;
        }
        return sides;
    }

    /// <summary>One facade letter, with a trailing "-" for a stair that climbs toward −X or −Z.</summary>
    private static (CitySides Side, bool Reversed) StairSide(ContentNode p, string name)
    {
        if (!p.Has(name))
            return (CitySides.None, false);
        var text = p.String(name);
        var reversed = text.EndsWith('-');
        // "n-" becomes "n" with reversed set. A lone "-" leaves nothing to look up and fails, and
        // so does "ns", because a stair has one facade.
        if (!Compass.TryGetValue(reversed ? text[..^1] : text, out var side))
            throw p.Get(name).Fail($"\"{text}\" is not a facade (n, s, e or w, with a trailing - to climb the other way)");
        return (side, reversed);
    }

    /// <summary>
    /// Returns the given value when the field is absent, which lets a switch arm both refuse a
    /// field and supply what the record holds instead.
    /// </summary>
    private static T NoField<T>(ContentNode p, string name, T value) =>
        p.Has(name) ? throw p.Get(name).Fail($"means nothing for a \"{p.String("type")}\"") : value;

    /// <summary>
    /// North and south facades run along X, the others along Z: a 10 by 6 building has a 10 m north
    /// side and a 6 m east side. Pass a single side, as a combination such as "ns" would fall to
    /// the Z branch.
    /// </summary>
    private static float FacadeLength(Vector2 size, CitySides side) => side is CitySides.North or CitySides.South ? size.X : size.Y;

    /// <summary>
    /// Splits combined flags into single sides, which FacadeLength and Word need. The order is
    /// fixed, so with several bad facades the error names the first in n, s, e, w order.
    /// </summary>
    private static IEnumerable<CitySides> Each(CitySides sides)
    {
        foreach (var side in new[] { CitySides.North, CitySides.South, CitySides.East, CitySides.West })
        {
            if (sides.HasFlag(side))
                yield return side;
        }
    }

    private static string Word(CitySides side) => side switch
    {
        CitySides.North => "north",
        CitySides.South => "south",
        CitySides.East => "east",
        _ => "west",
    };
}
