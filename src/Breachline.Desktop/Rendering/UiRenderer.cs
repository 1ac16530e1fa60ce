using System.Numerics;
using Breachline.Engine;
using Raylib_cs;
using Transform = Breachline.Engine.Transform;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// Draws every canvas over the 3D views, lowest sort order first, then the frame's overlay
/// texts. Inside a canvas, parents draw before their children and siblings in order, so
/// later widgets cover earlier ones; on each widget the image goes under the text.
/// Images draw in their draw colour (tint and group fades included), cut by their fill,
/// with corner colours when a hook sets them; sprites draw as cached icon pictures or
/// named textures.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private static readonly Rgba ShadowNear = new(0, 0, 0, 110);
    private static readonly Rgba ShadowFar = new(0, 0, 0, 55);
    private static readonly Rgba PlaceholderFill = new(84, 90, 100);
    private static readonly Rgba PlaceholderMark = new(138, 146, 158);

    /// <summary>Half the width, in pixels, over which a curved edge fades out.</summary>
    private const float Feather = 0.5f;

    private readonly FontLibrary fonts;
    private readonly GpuTextures textures;
    private readonly IconCache icons;
    private readonly SpriteTextures sprites;
    private readonly List<TextLine> lines = new();
    private readonly List<Vector2> rim = new();
    private readonly List<Vector2> innerRim = new();
    private readonly List<Vector2> normals = new();
    private readonly Rgba[] corners = new Rgba[4];
    private readonly Vector2[] fan = new Vector2[UiFill.MaxRadialPoints];

    /// <summary>Rasterises the fonts; only once a window (and its GL context) is open.</summary>
    public UiRenderer(Log log, GpuTextures textures, IconLibrary iconLibrary)
    {
        fonts = FontLibrary.Load(log);
        icons = new IconCache(iconLibrary);
        this.textures = textures;
        sprites = new SpriteTextures(log);
    }

    public void Draw(RenderList list, int width, int height)
    {
        icons.NextFrame();
        var screen = new Vector2(width, height);
        DrawWorldTexts(list, screen);
        // Fills and fans come out in whichever winding their geometry gives; none of them must be culled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < list.Canvases.Count; i++)
        {
            var canvas = list.Canvases[i];
            canvas.Layout(screen);
            var whole = new UiBox(0f, 0f, canvas.Size.X, canvas.Size.Y);
            DrawWidget(canvas, canvas.SceneObject, whole);
            DrawChildren(canvas, canvas.Transform, whole);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The frame's immediate-mode texts, over every canvas, scaled like canvas text.</summary>
    public void DrawOverlay(UiTextOverlay? overlay, int width, int height)
    {
        if (overlay is null || overlay.Count == 0)
            return;
        var scale = UiCanvas.ScaleFor(new Vector2(width, height));
        foreach (var item in overlay.Items)
        {
            var size = item.Size * scale;
            if (size < 1f || item.Colour.A == 0)
                continue;
            var atlas = fonts.Bold.For(size);
            TextLayout.Break(item.Text, atlas, size, float.MaxValue, wrap: false, lines);
            var widest = 0f;
            foreach (var line in lines)
                widest = MathF.Max(widest, line.Width);
            var blockHeight = lines.Count * size;
            var topLeft = UiGeometry.AnchoredTopLeft(item.Position, item.Anchor, widest, blockHeight);
            var block = new UiBox(topLeft.X, topLeft.Y, widest, blockHeight);
            DrawBlock(item.Text, atlas, block, Column(item.Anchor), block.Y, size, item.Colour, item.Shadow);
        }
    }

    public void Dispose()
    {
        fonts.Dispose();
        icons.Dispose();
        sprites.Dispose();
    }

    /// <summary>
    /// Text hung in the world, seen through the first camera that draws its layer to the screen:
    /// a gun's own view-model camera, which sees nothing but the gun, must not hide the world's texts.
    /// </summary>
    private void DrawWorldTexts(RenderList list, Vector2 screen)
    {
        if (list.Texts.Count == 0)
            return;
        foreach (var item in list.Texts)
        {
            Camera? view = null;
            foreach (var camera in list.Cameras)
            {
                if (camera.TargetTexture is null && (camera.CullingMask & (1u << item.Layer)) != 0)
                {
                    view = camera;
                    break;
                }
            }
            if (view is null || view.Orthographic)
                continue;
            var pixelsPerUnit = screen.Y * view.Viewport.W / 2f / MathF.Tan(view.FieldOfView * Mathx.Deg2Rad / 2f);
            var p = view.WorldToScreenPoint(item.Position, screen);
            if (p.Z <= view.Near)
                continue;
            var size = item.Text.Size * pixelsPerUnit / p.Z;
            if (size < 4f || item.Text.Colour.A == 0)
                continue;
            var atlas = fonts.Bold.For(size);
            var width = Raylib.MeasureTextEx(atlas.Font, item.Text.Text, size, 0f).X;
            var at = new Vector2(p.X - width / 2f, p.Y - size / 2f);
            // The shadow fades with its text, so a fading label leaves no dark ghost behind.
            var shadow = ShadowNear with { A = (byte)(ShadowNear.A * item.Text.Colour.A / 255) };
            Raylib.DrawTextEx(atlas.Font, item.Text.Text, at + new Vector2(0f, size * 0.06f), size, 0f, shadow.ToColor());
            Raylib.DrawTextEx(atlas.Font, item.Text.Text, at, size, 0f, item.Text.Colour.ToColor());
        }
    }

    private void DrawChildren(UiCanvas canvas, Transform parent, UiBox parentBox)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var obj = parent.GetChild(i).SceneObject;
            // A canvas further down draws itself, in its own sort order.
            if (!obj.ActiveInHierarchy || obj.GetComponent<UiCanvas>() is not null)
                continue;
            var box = obj.GetComponent<UiRect>()?.Box ?? parentBox;
            DrawWidget(canvas, obj, box);
            DrawChildren(canvas, obj.Transform, box);
        }
    }

    private void DrawWidget(UiCanvas canvas, SceneObject obj, UiBox box)
    {
        if (obj.GetComponent<UiImage>() is { Enabled: true } image)
            DrawImage(canvas, image, box);
        if (obj.GetComponent<UiText>() is { Enabled: true } text && text.Text.Length > 0)
            DrawText(text, canvas.ToScreen(box), canvas.ScaleFactor * (obj.GetComponent<UiRect>()?.Scale.Y ?? 1f));
    }

    // --- images ------------------------------------------------------------------

    private void DrawImage(UiCanvas canvas, UiImage image, UiBox canvasBox)
    {
        var box = canvas.ToScreen(canvasBox);
        var amount = UiFill.Amount(image.FillAmount);
        if (box.Width <= 0f || box.Height <= 0f || amount <= 0f)
            return;
        var paint = PaintFor(image, box);
        if (paint.Invisible)
            return;
        if (image.Texture is { } texture)
        {
            if (textures.TryGet(texture, out var picture, out var flipped))
                DrawPicture(canvas, image, canvasBox, box, picture.Id, flipped ? UiPrimitives.Uv.Flipped : UiPrimitives.Uv.Whole, paint, amount);
            return;
        }
        if (image.Sprite is { } sprite)
        {
            DrawSprite(canvas, image, sprite, canvasBox, paint, amount);
            return;
        }
        DrawPlain(canvas, image, canvasBox, box, paint, amount);
    }

    private UiPaint PaintFor(UiImage image, UiBox box)
    {
        if (image.ModifyVertexColours is null)
            return UiPaint.Flat(image.DrawColour());
        image.CornerColours(corners);
        return UiPaint.Corners(corners, box);
    }

    private void DrawSprite(UiCanvas canvas, UiImage image, UiSprite sprite, UiBox canvasBox, UiPaint paint, float amount)
    {
        var spriteBox = image.SpriteBox(canvasBox);
        var dest = canvas.ToScreen(spriteBox);
        if (sprite.Icon is { } icon)
        {
            // Whole pixels: the picture is drawn for exactly this size, so its samples land on the screen's own.
            var snapped = new UiBox(MathF.Round(dest.X), MathF.Round(dest.Y), MathF.Max(1f, MathF.Round(dest.Width)), MathF.Max(1f, MathF.Round(dest.Height)));
            if (!icons.TryGet(icon, (int)snapped.Width, (int)snapped.Height, image.PreserveAspect, out var picture))
                return;
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            DrawPicture(canvas, image, spriteBox, snapped, picture.Id, UiPrimitives.Uv.Flipped, paint.AsPremultiplied(), amount);
            Raylib.EndBlendMode();
            return;
        }
        if (sprites.TryGet(sprite.Texture ?? "", out var texture))
            DrawPicture(canvas, image, spriteBox, dest, texture.Id, UiPrimitives.Uv.Whole, paint, amount);
        else
            DrawPlaceholder(dest, paint.Average.A);
    }

    /// <summary>A picture over a box, cut by the image's fill: a strip of it for bars, a sweep for radial fills.</summary>
    private void DrawPicture(UiCanvas canvas, UiImage image, UiBox canvasBox, UiBox screenBox, uint texture, UiPrimitives.Uv uv, in UiPaint paint, float amount)
    {
        if (amount >= 1f)
        {
            UiPrimitives.Picture(texture, screenBox, uv, screenBox, paint);
            return;
        }
        if (image.FillMethod == UiFillMethod.Radial360)
        {
            var n = RadialFan(canvas, image, canvasBox, amount);
            UiPrimitives.PictureFan(texture, screenBox, uv, fan.AsSpan(0, n), paint);
            return;
        }
        var part = canvas.ToScreen(UiFill.Linear(canvasBox, image.FillMethod, image.FillOrigin, amount));
        UiPrimitives.Picture(texture, screenBox, uv, part, paint);
    }

    private void DrawPlain(UiCanvas canvas, UiImage image, UiBox canvasBox, UiBox box, in UiPaint paint, float amount)
    {
        var roundness = Math.Clamp(image.Roundness, 0f, 1f);
        var thickness = image.Outline > 0f ? image.Outline * canvas.ScaleFactor : 0f;
        if (amount >= 1f)
        {
            DrawShape(box, roundness, thickness, paint);
            return;
        }
        if (image.FillMethod == UiFillMethod.Radial360)
        {
            DrawRadial(canvas, image, canvasBox, box, roundness, thickness, paint, amount);
            return;
        }
        var part = canvas.ToScreen(UiFill.Linear(canvasBox, image.FillMethod, image.FillOrigin, amount));
        if (roundness <= 0f && thickness <= 0f)
        {
            // The paint still spans the whole box, so a gradient bar shows the part of the gradient it has reached.
            UiPrimitives.Rect(part, paint);
            return;
        }
        // Reveal the whole shape up to the fill, so a bar keeps its rounded ends as it fills.
        var (x, y, w, h) = UiGeometry.PixelRect(part);
        if (w == 0 || h == 0)
            return;
        Raylib.BeginScissorMode(x, y, w, h);
        DrawShape(box, roundness, thickness, paint);
        Raylib.EndScissorMode();
    }

    private void DrawShape(UiBox box, float roundness, float thickness, in UiPaint paint)
    {
        var radius = UiGeometry.CornerRadius(box, roundness);
        var perCorner = UiGeometry.ArcSegments(radius, 90f);
        if (thickness <= 0f)
        {
            if (radius < 0.5f)
            {
                UiPrimitives.Rect(box, paint);
                return;
            }
            UiGeometry.RoundedOutline(box, radius, perCorner, rim, normals);
            UiPrimitives.SoftFan(box.Centre, rim, normals, closed: true, Feather, paint);
            return;
        }
        thickness = MathF.Min(thickness, MathF.Min(box.Width, box.Height) / 2f);
        var inner = new UiBox(box.X + thickness, box.Y + thickness, box.Width - 2f * thickness, box.Height - 2f * thickness);
        UiGeometry.RoundedOutline(inner, MathF.Max(radius - thickness, 0f), perCorner, innerRim, normals);
        UiGeometry.RoundedOutline(box, radius, perCorner, rim, normals);
        UiPrimitives.SoftBand(rim, innerRim, normals, closed: true, BandFeather(thickness), paint);
    }

    /// <summary>
    /// A round image sweeps as a circle sector (a ring sector when outlined); any other shape
    /// sweeps as the part of its box the angle has covered.
    /// </summary>
    private void DrawRadial(UiCanvas canvas, UiImage image, UiBox canvasBox, UiBox box, float roundness, float thickness, in UiPaint paint, float amount)
    {
        if (roundness >= 1f)
        {
            var (start, end) = UiFill.RadialAngles(image.FillOrigin, image.FillClockwise, amount);
            var centre = box.Centre;
            var radius = MathF.Min(box.Width, box.Height) / 2f;
            var segments = UiGeometry.ArcSegments(radius, end - start);
            if (thickness <= 0f)
            {
                UiGeometry.Arc(centre, radius, start, end, segments, rim, normals);
                UiPrimitives.SoftFan(centre, rim, normals, closed: false, Feather, paint);
                return;
            }
            UiGeometry.Arc(centre, MathF.Max(radius - thickness, 0f), start, end, segments, innerRim, normals);
            UiGeometry.Arc(centre, radius, start, end, segments, rim, normals);
            UiPrimitives.SoftBand(rim, innerRim, normals, closed: false, BandFeather(thickness), paint);
            return;
        }
        var n = RadialFan(canvas, image, canvasBox, amount);
        UiPrimitives.Fan(fan.AsSpan(0, n), paint);
    }

    /// <summary>A thin stroke fades over less, or its two faded edges would meet and leave no solid line.</summary>
    private static float BandFeather(float thickness) => MathF.Min(Feather, thickness / 4f);

    /// <summary>The radial fill's polygon for a box, in window pixels, in <see cref="fan"/>; returns the point count.</summary>
    private int RadialFan(UiCanvas canvas, UiImage image, UiBox canvasBox, float amount)
    {
        var n = UiFill.RadialPolygon(canvasBox, image.FillOrigin, image.FillClockwise, amount, fan);
        for (var i = 0; i < n; i++)
            fan[i] = canvas.ToScreenPoint(fan[i]);
        return n;
    }

    /// <summary>A grey card with a cross: a named picture that is missing, plain enough to be noticed and not mistaken for art.</summary>
    private static void DrawPlaceholder(UiBox box, byte alpha)
    {
        UiPrimitives.Rect(box, UiPaint.Flat(PlaceholderFill with { A = alpha }));
        var mark = UiPaint.Flat(PlaceholderMark with { A = alpha });
        var width = MathF.Max(1f, MathF.Min(box.Width, box.Height) * 0.04f);
        // Ends pulled in by the width, so the square-cut strokes stay inside the card.
        var left = box.X + width;
        var top = box.Y + width;
        var right = box.X + box.Width - width;
        var bottom = box.Y + box.Height - width;
        UiPrimitives.Line(new Vector2(left, top), new Vector2(right, bottom), width, mark);
        UiPrimitives.Line(new Vector2(right, top), new Vector2(left, bottom), width, mark);
    }

    // --- text --------------------------------------------------------------------

    private void DrawText(UiText text, UiBox box, float scale)
    {
        var size = text.FontSize * scale;
        var colour = text.DrawColour();
        if (size < 1f || colour.A == 0)
            return;
        var face = text.Bold ? fonts.Bold : fonts.Regular;
        var atlas = face.For(size);
        TextLayout.Break(text.Text, atlas, size, box.Width, text.Wrap, lines);

        var blockHeight = lines.Count * size;
        var top = Row(text.Alignment) switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - blockHeight) / 2f,
            _ => box.Y + box.Height - blockHeight,
        };
        DrawBlock(text.Text, atlas, box, Column(text.Alignment), top, size, colour, text.Shadow);
    }

    /// <summary>The laid-out lines, each placed in the box by the column, under their soft shadow when asked.</summary>
    private void DrawBlock(string text, FontAtlas atlas, UiBox box, int column, float top, float size, Rgba colour, bool shadow)
    {
        if (shadow)
        {
            // The shadow fades with the text, or a half-faded label would leave a dark smudge behind.
            var reach = MathF.Max(1f, size * 0.06f);
            DrawLines(text, atlas, box, column, top, size, new Vector2(reach, reach * 1.5f), UiColour.Fade(ShadowFar, colour.A / 255f));
            DrawLines(text, atlas, box, column, top, size, new Vector2(reach * 0.5f, reach), UiColour.Fade(ShadowNear, colour.A / 255f));
        }
        DrawLines(text, atlas, box, column, top, size, Vector2.Zero, colour);
    }

    private void DrawLines(string text, FontAtlas atlas, UiBox box, int column, float top, float size, Vector2 offset, Rgba colour)
    {
        var tint = colour.ToColor();
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var left = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - line.Width) / 2f,
                _ => box.X + box.Width - line.Width,
            };
            // Whole pixels for the start of each line keep stems from smearing across two columns.
            var pen = new Vector2(MathF.Round(left + offset.X), MathF.Round(top + l * size + offset.Y));
            var end = line.Start + line.Length;
            for (var i = line.Start; i < end; i++)
            {
                var codepoint = TextLayout.CodepointAt(text, ref i);
                if (codepoint is not (' ' or '\r' or '\t'))
                    Raylib.DrawTextCodepoint(atlas.Font, codepoint, pen, size, tint);
                pen.X += atlas.Advance(codepoint) * size;
            }
        }
    }

    private static int Row(TextAnchor anchor) => (int)anchor / 3;

    private static int Column(TextAnchor anchor) => (int)anchor % 3;
}
