using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The one city every mission plays in, read and checked from city.json: four districts
/// (segments) side by side along +X, the smaller scenery groups (subsegments) inside them,
/// and the canals between neighbours with the bridges that join them.
/// </summary>
/// <remarks>
/// A bad file throws <see cref="ContentError"/> naming the file, the entry and the fault (the
/// scene build that asked for it reports it as one line). Every object's fields are checked
/// against the words the reader knows: a field it does not know is an error, never skipped;
/// keys starting with "//" are comments.
/// </remarks>
public sealed class CityPlan
{
    public const string FileName = "city.json";

    /// <summary>The missions' scenery rule counts on exactly these four, in this order.</summary>
    public const int SegmentCount = 4;

    /// <summary>Subsegments 0 and 1 are the ones missions clear; the rule only ever does so while Old Town alone shows.</summary>
    public const int RuledSubsegments = 2;

    private CityPlan(CityLayout layout, CityBaseColours baseColours, IReadOnlyList<CityDistrict> segments, IReadOnlyList<CitySubsegment> subsegments, IReadOnlyList<CityBorder> borders)
    {
        Layout = layout;
        Base = baseColours;
        Segments = segments;
        Subsegments = subsegments;
        Borders = borders;
    }

    public CityLayout Layout { get; }

    public CityBaseColours Base { get; }

    public IReadOnlyList<CityDistrict> Segments { get; }

    public IReadOnlyList<CitySubsegment> Subsegments { get; }

    /// <summary>Border i is the canal between segment i and segment i + 1.</summary>
    public IReadOnlyList<CityBorder> Borders { get; }

    public static CityPlan Load(string directory) => Parse(ContentNode.ReadFile(directory, FileName));

    public static CityPlan Parse(string text)
    {
        var root = ContentNode.Parse(FileName, text);
        root.OnlyFields("layout", "base", "segments", "subsegments", "borders");
        var layout = ReadLayout(root.Get("layout"));
        var baseColours = ReadBase(root.Get("base"));

        var segmentList = root.Get("segments");
        var segments = new List<CityDistrict>();
        if (segmentList.Count != SegmentCount)
            throw segmentList.Fail($"the city has {SegmentCount} districts, the file lists {segmentList.Count}");
        foreach (var s in segmentList.Items())
        {
            s.OnlyFields("name", "palette", "pieces");
            var palette = ReadPalette(s.Get("palette"));
            var area = layout.District(segments.Count);
            segments.Add(new CityDistrict(s.String("name"), palette, ReadPieces(s.Get("pieces"), palette, area)));
        }

        var subsegmentList = root.Get("subsegments");
        var subsegments = new List<CitySubsegment>();
        foreach (var s in subsegmentList.Items())
        {
            s.OnlyFields("name", "segment", "pieces");
            var segment = s.Int("segment", 0, SegmentCount - 1);
            if (subsegments.Count < RuledSubsegments && segment != 0)
                throw s.Get("segment").Fail($"subsegment {subsegments.Count} is cleared in Old Town missions, so it must stand in segment 0");
            var district = segments[segment];
            subsegments.Add(new CitySubsegment(s.String("name"), segment, ReadPieces(s.Get("pieces"), district.Palette, layout.District(segment))));
        }
        if (subsegments.Count < RuledSubsegments)
            throw subsegmentList.Fail($"the missions clear subsegments 0 and 1; the file lists {subsegments.Count}");

        var borderList = root.Get("borders");
        var borders = new List<CityBorder>();
        foreach (var b in borderList.Items())
            borders.Add(ReadBorder(b, layout));
        if (borders.Count != SegmentCount - 1)
            throw borderList.Fail($"{SegmentCount} districts in a row have {SegmentCount - 1} canals between them, the file lists {borders.Count}");

        return new CityPlan(layout, baseColours, segments, subsegments, borders);
    }

    private static CityLayout ReadLayout(ContentNode n)
    {
        n.OnlyFields("districtWidth", "districtDepth", "canalWidth", "canalDepth", "wallHeight");
        return new CityLayout(
            n.Real("districtWidth", 30f, 300f),
            n.Real("districtDepth", 30f, 300f),
            n.Real("canalWidth", 4f, 30f),
            // Deeper than a person can climb out of or jump across the rim of, shallow enough to wade.
            n.Real("canalDepth", 1.8f, 4f),
            n.Real("wallHeight", 2f, 20f));
    }

    private static CityBaseColours ReadBase(ContentNode n)
    {
        n.OnlyFields("wall", "trim", "canalFloor", "outskirts", "skyline");
        return new CityBaseColours(Hex(n, "wall"), Hex(n, "trim"), Hex(n, "canalFloor"), Hex(n, "outskirts"), Hex(n, "skyline"));
    }

    private static CityPalette ReadPalette(ContentNode n)
    {
        var colours = new Dictionary<string, Rgba>();
        foreach (var name in CityPalette.Required)
            colours[name] = Hex(n, name);
        foreach (var name in n.FieldNames())
        {
            if (!colours.ContainsKey(name))
                colours[name] = Hex(n, name);
        }
        return new CityPalette(colours);
    }

    private static CityBorder ReadBorder(ContentNode b, CityLayout layout)
    {
        b.OnlyFields("name", "water", "quay", "bridge", "crossings");
        var crossings = new List<CityCrossing>();
        foreach (var c in b.Get("crossings").Items())
        {
            c.OnlyFields("z", "width");
            var limit = layout.DistrictDepth * 0.5f - 4f;
            var crossing = new CityCrossing(c.Real("z", -limit, limit), c.Real("width", 2f, 12f, 5f));
            foreach (var other in crossings)
            {
                // Each side's canal stair runs beside its bridge; two bridges that close would share one.
                if (MathF.Abs(other.Z - crossing.Z) < (other.Width + crossing.Width) * 0.5f + 2f * layout.CanalStairRun + 4f)
                    throw c.Fail($"too close to the bridge at z {other.Z}");
            }
            crossings.Add(crossing);
        }
        if (crossings.Count == 0)
            throw b.Get("crossings").Fail("a canal needs at least one bridge, or its two districts never join");
        return new CityBorder(b.String("name"), Hex(b, "water"), Hex(b, "quay"), Hex(b, "bridge"), crossings);
    }

    private static List<CityPiece> ReadPieces(ContentNode list, CityPalette palette, Bounds area)
    {
        var pieces = new List<CityPiece>();
        foreach (var p in list.Items())
        {
            var piece = CityPieceReader.Read(p, palette);
            var (min, max) = piece.Footprint;
            const float slack = 0.05f;
            if (min.X < area.Min.X - slack || min.Y < area.Min.Z - slack || max.X > area.Max.X + slack || max.Y > area.Max.Z + slack)
                throw p.Fail($"reaches out of its district ({area.Min.X}..{area.Max.X} × {area.Min.Z}..{area.Max.Z}): it covers {min.X:0.#}..{max.X:0.#} × {min.Y:0.#}..{max.Y:0.#}");
            pieces.Add(piece);
        }
        return pieces;
    }

    private static Rgba Hex(ContentNode n, string name)
    {
        var text = n.String(name);
        if (!Rgba.TryParse(text, out var colour))
            throw n.Get(name).Fail($"\"{text}\" is not a colour (#rrggbb)");
        return colour;
    }
}
