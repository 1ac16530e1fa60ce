/*
 * Measures icons by rasterising their triangles onto a grid of cells and counting the covered
 * ones. Coverage builds the mesh and asks InTriangle about each cell centre. One test bounds the
 * share of the frame an icon fills, and the other compares the guns' masks cell by cell.
 */
using System.Numerics;
using Breachline.Game;

namespace Breachline.Game.Tests.assets;

public class GameIconsTests
{
    private static readonly IconLibrary Icons = Library();

    public static TheoryData<IconId> AllIcons() => new(Icons.All);

    [Theory]
    [MemberData(nameof(AllIcons))]
    public void Every_icon_is_drawn_inside_its_frame_and_covers_a_fair_share_of_it(IconId id)
    {
        var shape = Icons.Get(id);
        Assert.Null(shape.Fault());

        // The height follows from the aspect to keep cells about square: aspect 3 gives 90 by 30,
        // aspect 1 gives 60 by 60.
        var w = shape.Aspect >= 1.5f ? 90 : 60;
        var cover = Coverage(shape, w, (int)MathF.Round(w / shape.Aspect), preserveAspect: false);
        var share = cover.Count(c => c) / (float)cover.Length;

        Assert.InRange(share, 0.12f, 0.8f);
    }

    [Fact]
    public void No_two_gun_silhouettes_are_alike()
    {
        var guns = GunIcons.All;
        // One grid for all, each gun fitted and centred in it, so cell i means the same place in every mask.
        var masks = guns.Select(g => Coverage(Icons.Get(g), 90, 30, preserveAspect: true)).ToArray();
        for (var i = 0; i < guns.Count; i++)
        {
            for (var j = i + 1; j < guns.Count; j++)
            {
                // The grid has 2,700 cells, so two guns must disagree in more than 108 of them.
                var differ = masks[i].Zip(masks[j]).Count(p => p.First != p.Second) / (float)masks[i].Length;
                Assert.True(differ > 0.04f, $"{guns[i]} and {guns[j]} differ in only {differ:P1} of their frame");
            }
        }
    }

    /// <summary>The icons as the game boots them: the engine's stock set, then the guns and the items.</summary>
    internal static IconLibrary Library()
    {
        // GameBootTests compares this library with the booted engine's, so icons added at boot
        // must be added here too.
        var library = IconLibrary.CreateDefault();
        GunIcons.AddTo(library);
        ItemIcons.AddTo(library);
        return library;
    }

    /// <summary>Which cells of a w×h grid some triangle of the icon covers, the icon drawn over the whole grid.</summary>
    private static bool[] Coverage(IconShape shape, int w, int h, bool preserveAspect)
    {
        var vertices = new List<IconVertex>();
        IconMesh.Build(shape, new UiBox(0, 0, w, h), preserveAspect, vertices);
        var cells = new bool[w * h];
        // Three vertices in a row make one triangle; there is no index list.
        for (var t = 0; t < vertices.Count; t += 3)
        {
            var a = vertices[t].Position;
            var b = vertices[t + 1].Position;
            var c = vertices[t + 2].Position;
            // The triangle's bounding box is clamped to the grid, so a part outside the frame
            // marks nothing instead of indexing past the array.
            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            var x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            var y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    if (InTriangle(new Vector2(x + 0.5f, y + 0.5f), a, b, c))
                        cells[y * w + x] = true;
                }
            }
        }
        return cells;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 u, Vector2 v, Vector2 q) => (v.X - u.X) * (q.Y - u.Y) - (v.Y - u.Y) * (q.X - u.X);
        var d1 = Cross(a, b, p);
        var d2 = Cross(b, c, p);
        var d3 = Cross(c, a, p);
        // A point is outside when the signs are mixed, so either winding works and an edge counts
        // as inside. For (0,0), (4,0), (0,4), the point (1,1) gives 4, 8, 4 and is inside; (5,1)
        // gives 4, -8, 20 and is outside.
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }
}
