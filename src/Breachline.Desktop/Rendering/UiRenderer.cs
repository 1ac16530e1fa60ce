using System.Numerics;
using Breachline.Engine;
using Raylib_cs;
using Transform = Breachline.Engine.Transform;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// Draws every canvas over the 3D views, lowest sort order first. Inside a canvas,
/// parents draw before their children and siblings in order, so later widgets cover
/// earlier ones; on each widget the image goes under the text.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private static readonly Color ShadowNear = new(0, 0, 0, 110);
    private static readonly Color ShadowFar = new(0, 0, 0, 55);

    private readonly FontLibrary fonts;
    private readonly GpuTextures textures;
    private readonly List<TextLine> lines = new();

    /// <summary>Rasterises the fonts; only once a window (and its GL context) is open.</summary>
    public UiRenderer(Log log, GpuTextures textures)
    {
        fonts = FontLibrary.Load(log);
        this.textures = textures;
    }

    public void Draw(RenderList list, int width, int height)
    {
        var screen = new Vector2(width, height);
        DrawWorldTexts(list, screen);
        for (var i = 0; i < list.Canvases.Count; i++)
        {
            var canvas = list.Canvases[i];
            canvas.Layout(screen);
            var whole = new UiBox(0f, 0f, canvas.Size.X, canvas.Size.Y);
            DrawWidget(canvas, canvas.SceneObject, whole);
            DrawChildren(canvas, canvas.Transform, whole);
        }
    }

    public void Dispose() => fonts.Dispose();

    /// <summary>Text hung in the world, seen through the first camera that draws to the screen.</summary>
    private void DrawWorldTexts(RenderList list, Vector2 screen)
    {
        if (list.Texts.Count == 0)
            return;
        Camera? view = null;
        foreach (var camera in list.Cameras)
        {
            if (camera.TargetTexture is null)
            {
                view = camera;
                break;
            }
        }
        if (view is null || view.Orthographic)
            return;
        var pixelsPerUnit = screen.Y * view.Viewport.W / 2f / MathF.Tan(view.FieldOfView * Mathx.Deg2Rad / 2f);
        foreach (var item in list.Texts)
        {
            if ((view.CullingMask & (1u << item.Layer)) == 0)
                continue;
            var p = view.WorldToScreenPoint(item.Position, screen);
            if (p.Z <= view.Near)
                continue;
            var size = item.Text.Size * pixelsPerUnit / p.Z;
            if (size < 4f)
                continue;
            var atlas = fonts.Bold.For(size);
            var width = Raylib.MeasureTextEx(atlas.Font, item.Text.Text, size, 0f).X;
            var at = new Vector2(p.X - width / 2f, p.Y - size / 2f);
            Raylib.DrawTextEx(atlas.Font, item.Text.Text, at + new Vector2(0f, size * 0.06f), size, 0f, ShadowNear);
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
            DrawImage(image, canvas.ToScreen(box), canvas.ScaleFactor);
        if (obj.GetComponent<UiText>() is { Enabled: true } text && text.Text.Length > 0)
            DrawText(text, canvas.ToScreen(box), canvas.ScaleFactor);
    }

    private void DrawImage(UiImage image, UiBox box, float scale)
    {
        if (image.Colour.A == 0 || box.Width <= 0f || box.Height <= 0f || image.FillAmount <= 0f)
            return;
        if (image.FillAmount < 1f)
        {
            // Reveal the whole shape from the left, so a bar keeps its rounded ends as it fills.
            Raylib.BeginScissorMode((int)box.X, (int)box.Y, (int)MathF.Ceiling(box.Width * image.FillAmount), (int)MathF.Ceiling(box.Height));
            DrawShape(image, box, scale);
            Raylib.EndScissorMode();
            return;
        }
        DrawShape(image, box, scale);
    }

    private void DrawShape(UiImage image, UiBox box, float scale)
    {
        var colour = image.Colour.ToColor();
        if (image.Texture is { } texture)
        {
            if (textures.TryGet(texture, out var picture, out var flipped))
            {
                var source = new Rectangle(0, 0, picture.Width, flipped ? -picture.Height : picture.Height);
                Raylib.DrawTexturePro(picture, source, new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, colour);
            }
            return;
        }
        var rect = new Rectangle(box.X, box.Y, box.Width, box.Height);
        var roundness = Math.Clamp(image.Roundness, 0f, 1f);
        if (image.Outline <= 0f)
        {
            if (roundness > 0f)
                Raylib.DrawRectangleRounded(rect, roundness, 0, colour);
            else
                Raylib.DrawRectangleRec(rect, colour);
            return;
        }

        var thickness = image.Outline * scale;
        var shorter = MathF.Min(box.Width, box.Height);
        var radius = roundness * shorter / 2f;
        if (radius <= thickness || shorter <= 2f * thickness)
        {
            Raylib.DrawRectangleLinesEx(rect, thickness, colour);
            return;
        }
        // Raylib strokes a rounded outline outside its rectangle; shrink the rectangle so the stroke stays inside the box.
        var inner = new Rectangle(box.X + thickness, box.Y + thickness, box.Width - 2f * thickness, box.Height - 2f * thickness);
        var innerRoundness = 2f * (radius - thickness) / (shorter - 2f * thickness);
        Raylib.DrawRectangleRoundedLinesEx(inner, Math.Clamp(innerRoundness, 0f, 1f), 0, thickness, colour);
    }

    private void DrawText(UiText text, UiBox box, float scale)
    {
        var size = text.FontSize * scale;
        if (size < 1f || text.Colour.A == 0)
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
        if (text.Shadow)
        {
            var reach = MathF.Max(1f, size * 0.06f);
            DrawLines(text, atlas, box, top, size, new Vector2(reach, reach * 1.5f), ShadowFar);
            DrawLines(text, atlas, box, top, size, new Vector2(reach * 0.5f, reach), ShadowNear);
        }
        DrawLines(text, atlas, box, top, size, Vector2.Zero, text.Colour.ToColor());
    }

    private void DrawLines(UiText text, FontAtlas atlas, UiBox box, float top, float size, Vector2 offset, Color colour)
    {
        var column = Column(text.Alignment);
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
                var codepoint = TextLayout.CodepointAt(text.Text, ref i);
                if (codepoint is not (' ' or '\r' or '\t'))
                    Raylib.DrawTextCodepoint(atlas.Font, codepoint, pen, size, colour);
                pen.X += atlas.Advance(codepoint) * size;
            }
        }
    }

    private static int Row(TextAnchor anchor) => (int)anchor / 3;

    private static int Column(TextAnchor anchor) => (int)anchor % 3;
}
