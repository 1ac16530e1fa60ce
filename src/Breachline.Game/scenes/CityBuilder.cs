using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Turns the city plan into scene objects: one root per district ("Segment 0 Old Town" …),
/// the subsegments under their districts, and the base that always stands (ground, canals,
/// the city wall, the land beyond). Everything is static: solid parts carry box colliders
/// for bullets, bodies and the navigation bake; trim, glass and paint carry none.
/// </summary>
/// <remarks>
/// The districts are separated by canals, and each bridge is built half by the district on
/// either bank. Hiding a district therefore leaves its neighbour's half-bridge ending over
/// the water, and the canal stairs of the hidden bank gone with it: nobody walks into a
/// district that is not there, and nothing but plain activation does it.
/// </remarks>
public static class CityBuilder
{
    public static CityMap Build(Scene scene, CityPlan plan)
    {
        var layout = plan.Layout;
        var segments = new SceneObject[plan.Segments.Count];
        var bounds = new Bounds[plan.Segments.Count];
        for (var i = 0; i < segments.Length; i++)
        {
            segments[i] = scene.Create($"Segment {i} {plan.Segments[i].Name}");
            bounds[i] = layout.District(i);
        }
        var subsegments = new SceneObject[plan.Subsegments.Count];
        for (var i = 0; i < subsegments.Length; i++)
            subsegments[i] = scene.Create($"Subsegment {i} {plan.Subsegments[i].Name}", segments[plan.Subsegments[i].Segment].Transform);
        // The renderer draws in scene order, and a rasteriser that tests depth before shading
        // skips what is already hidden: buildings first, then the ground and skyline behind them.
        var basis = scene.Create("City base");

        for (var i = 0; i < segments.Length; i++)
            Furnish(new CityParts(scene, segments[i].Transform), plan.Segments[i].Pieces);
        for (var i = 0; i < subsegments.Length; i++)
            Furnish(new CityParts(scene, subsegments[i].Transform), plan.Subsegments[i].Pieces);
        for (var k = 0; k < plan.Borders.Count; k++)
        {
            BuildBank(new CityParts(scene, segments[k].Transform), plan, k, west: true);
            BuildBank(new CityParts(scene, segments[k + 1].Transform), plan, k, west: false);
        }

        BuildBase(new CityParts(scene, basis.Transform), plan);
        var world = layout.World(segments.Length);
        return new CityMap(basis, segments, subsegments, bounds, world.Min, world.Max);
    }

    /// <summary>Everything but the paint on the ground first, the roads after (see the note on draw order).</summary>
    private static void Furnish(CityParts parts, IReadOnlyList<CityPiece> pieces)
    {
        foreach (var piece in pieces)
        {
            if (piece is not CityRoad)
                parts.Add(piece);
        }
        foreach (var piece in pieces)
        {
            if (piece is CityRoad)
                parts.Add(piece);
        }
    }

    /// <summary>The city wall, ground slabs, canal beds and water, and the land and towers beyond the wall, in that order.</summary>
    private static void BuildBase(CityParts parts, CityPlan plan)
    {
        var layout = plan.Layout;
        var colours = plan.Base;
        var depth = layout.DistrictDepth;
        var slab = layout.CanalDepth + 1f;
        var world = layout.World(plan.Segments.Count);
        var t = CityLayout.WallThickness;
        var bottom = -slab;
        var height = layout.WallHeight - bottom;
        var y = bottom + height * 0.5f;
        var length = world.Max.X - world.Min.X;
        var centreX = (world.Min.X + world.Max.X) * 0.5f;
        parts.Box("City wall north", new Vector3(centreX, y, world.Max.Z - t * 0.5f), new Vector3(length, height, t), colours.Wall, true);
        parts.Box("City wall south", new Vector3(centreX, y, world.Min.Z + t * 0.5f), new Vector3(length, height, t), colours.Wall, true);
        parts.Box("City wall west", new Vector3(world.Min.X + t * 0.5f, y, 0f), new Vector3(t, height, depth), colours.Wall, true);
        parts.Box("City wall east", new Vector3(world.Max.X - t * 0.5f, y, 0f), new Vector3(t, height, depth), colours.Wall, true);
        var cap = layout.WallHeight + 0.2f;
        parts.Box("City wall north coping", new Vector3(centreX, cap, world.Max.Z - t * 0.5f), new Vector3(length + 0.4f, 0.4f, t + 0.4f), colours.Trim, false);
        parts.Box("City wall south coping", new Vector3(centreX, cap, world.Min.Z + t * 0.5f), new Vector3(length + 0.4f, 0.4f, t + 0.4f), colours.Trim, false);
        parts.Box("City wall west coping", new Vector3(world.Min.X + t * 0.5f, cap, 0f), new Vector3(t + 0.4f, 0.4f, depth + 2f * t), colours.Trim, false);
        parts.Box("City wall east coping", new Vector3(world.Max.X - t * 0.5f, cap, 0f), new Vector3(t + 0.4f, 0.4f, depth + 2f * t), colours.Trim, false);
        // Towers stand outside the wall, so they shape the skyline without taking street room.
        for (var x = world.Min.X; x <= world.Max.X + 0.1f; x += length / 8f)
        {
            parts.Box("Wall tower", new Vector3(x, (layout.WallHeight + 2f) * 0.5f, world.Max.Z + 2f), new Vector3(4f, layout.WallHeight + 2f, 4f), colours.Wall, false);
            parts.Box("Wall tower", new Vector3(x, (layout.WallHeight + 2f) * 0.5f, world.Min.Z - 2f), new Vector3(4f, layout.WallHeight + 2f, 4f), colours.Wall, false);
        }

        for (var i = 0; i < plan.Segments.Count; i++)
        {
            var x = layout.DistrictX(i) + layout.DistrictWidth * 0.5f;
            parts.Box($"Ground {i}", new Vector3(x, -slab * 0.5f, 0f), new Vector3(layout.DistrictWidth, slab, depth), plan.Segments[i].Palette["ground"], true);
        }
        for (var k = 0; k < plan.Borders.Count; k++)
        {
            var border = plan.Borders[k];
            var west = layout.DistrictX(k) + layout.DistrictWidth;
            var east = layout.DistrictX(k + 1);
            var mid = (west + east) * 0.5f;
            parts.Box($"{border.Name} bed", new Vector3(mid, -layout.CanalDepth - 0.5f, 0f), new Vector3(layout.CanalWidth, 1f, depth), colours.CanalFloor, true);
            // The slabs' own sides are the districts' ground colour; the quays get stone facing.
            parts.Box($"{border.Name} west quay", new Vector3(west + 0.04f, -layout.CanalDepth * 0.5f, 0f), new Vector3(0.08f, layout.CanalDepth, depth), border.Quay, false);
            parts.Box($"{border.Name} east quay", new Vector3(east - 0.04f, -layout.CanalDepth * 0.5f, 0f), new Vector3(0.08f, layout.CanalDepth, depth), border.Quay, false);
            parts.Box($"{border.Name} west kerb", new Vector3(west - 0.3f, 0.04f, 0f), new Vector3(0.6f, 0.08f, depth), border.Quay, false);
            parts.Box($"{border.Name} east kerb", new Vector3(east + 0.3f, 0.04f, 0f), new Vector3(0.6f, 0.08f, depth), border.Quay, false);
            var water = parts.Box($"{border.Name} water", new Vector3(mid, layout.WaterLevel, 0f), new Vector3(layout.CanalWidth, 1f, depth), border.Water, false);
            water.Shape = PrimitiveShape.Plane;
        }

        // Four strips round the wall rather than one sheet, which would roof over the canals.
        const float reach = 400f;
        var across = depth + 2f * t;
        parts.Box("Outskirts north", new Vector3(centreX, -0.06f, world.Max.Z + reach * 0.5f), new Vector3(length + 2f * reach, 0.1f, reach), colours.Outskirts, false);
        parts.Box("Outskirts south", new Vector3(centreX, -0.06f, world.Min.Z - reach * 0.5f), new Vector3(length + 2f * reach, 0.1f, reach), colours.Outskirts, false);
        parts.Box("Outskirts east", new Vector3(world.Max.X + reach * 0.5f, -0.06f, 0f), new Vector3(reach, 0.1f, across), colours.Outskirts, false);
        parts.Box("Outskirts west", new Vector3(world.Min.X - reach * 0.5f, -0.06f, 0f), new Vector3(reach, 0.1f, across), colours.Outskirts, false);
        Skyline(parts, world, colours.Skyline);
    }

    /// <summary>Blocks of the city beyond the wall, fading into the haze, so no view ends in nothing.</summary>
    /// <remarks>One row, and wide blocks: whatever stands in view is rasterised even where the city hides it.</remarks>
    private static void Skyline(CityParts parts, Bounds world, Rgba colour)
    {
        // A fixed seed: the skyline is scenery and looks the same in every mission.
        var random = new Random(1207);
        for (var side = 0; side < 4; side++)
        {
            var alongX = side < 2;
            var from = alongX ? world.Min.X - 40f : world.Min.Z - 40f;
            var to = alongX ? world.Max.X + 40f : world.Max.Z + 40f;
            var at = from;
            while (at < to)
            {
                var width = 16f + (float)random.NextDouble() * 18f;
                var height = 9f + (float)random.NextDouble() * 22f;
                var away = 26f + (float)random.NextDouble() * 22f;
                var deep = 12f + (float)random.NextDouble() * 10f;
                var centre = side switch
                {
                    0 => new Vector3(at + width * 0.5f, height * 0.5f, world.Max.Z + away),
                    1 => new Vector3(at + width * 0.5f, height * 0.5f, world.Min.Z - away),
                    2 => new Vector3(world.Max.X + away, height * 0.5f, at + width * 0.5f),
                    _ => new Vector3(world.Min.X - away, height * 0.5f, at + width * 0.5f),
                };
                var size = alongX ? new Vector3(width, height, deep) : new Vector3(deep, height, width);
                parts.Box("Skyline", centre, size, colour.Lerp(Rgba.White, (float)random.NextDouble() * 0.12f), false);
                at += width + 4f + (float)random.NextDouble() * 10f;
            }
        }
    }

    /// <summary>A district's half of each bridge over one canal, and its stair down into the water.</summary>
    private static void BuildBank(CityParts parts, CityPlan plan, int border, bool west)
    {
        var layout = plan.Layout;
        var canal = plan.Borders[border];
        var westEdge = layout.DistrictX(border) + layout.DistrictWidth;
        var eastEdge = layout.DistrictX(border + 1);
        var mid = (westEdge + eastEdge) * 0.5f;
        var (from, to) = west ? (westEdge, mid) : (mid, eastEdge);
        var half = to - from;
        var label = $"{canal.Name} {(west ? "west" : "east")}";
        foreach (var crossing in canal.Crossings)
        {
            var x = (from + to) * 0.5f;
            parts.Box($"{label} bridge", new Vector3(x, -0.3f, crossing.Z), new Vector3(half, 0.6f, crossing.Width), canal.Bridge, true);
            foreach (var edge in new[] { -1f, 1f })
            {
                var z = crossing.Z + edge * (crossing.Width * 0.5f - 0.15f);
                parts.Box($"{label} bridge parapet", new Vector3(x, 0.5f, z), new Vector3(half, 1f, 0.3f), canal.Quay, true);
            }

            // Each bank's stair climbs out of the canal toward its bridge, on its own side of it.
            var gap = crossing.Width * 0.5f + 1f;
            var run = layout.CanalStairRun;
            var stairs = west
                ? new CityStairs(new Vector2(westEdge + CityStairs.DefaultWidth * 0.5f, crossing.Z + gap + run), -layout.CanalDepth, layout.CanalDepth, CitySides.South, CityStairs.DefaultWidth, canal.Quay)
                : new CityStairs(new Vector2(eastEdge - CityStairs.DefaultWidth * 0.5f, crossing.Z - gap - run), -layout.CanalDepth, layout.CanalDepth, CitySides.North, CityStairs.DefaultWidth, canal.Quay);
            parts.Add(stairs);
        }
    }
}
