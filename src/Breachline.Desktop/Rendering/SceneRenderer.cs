using System.Numerics;
using Breachline.Engine;
using Raylib_cs;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// Draws the gathered meshes once per camera, in depth order, each into its own part of
/// the screen: opaque meshes first, then see-through ones from far to near so they
/// blend over what is behind them.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // Between and behind views; a frame without any camera gets a dim backdrop instead of flat black.
    private static readonly Color Uncovered = new(10, 11, 14, 255);
    private static readonly Color BackdropTop = new(30, 36, 48, 255);
    private static readonly Color BackdropBottom = new(8, 9, 12, 255);

    private readonly MeshLibrary meshes = new();
    private readonly LitShader shader = new();
    private float[] blendKeys = new float[32];
    private int[] blendItems = new int[32];

    public bool ShaderReady => shader.IsReady;

    public void Draw(RenderList list, int width, int height)
    {
        if (list.Cameras.Count == 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, BackdropTop, BackdropBottom);
            return;
        }
        Raylib.ClearBackground(Uncovered);
        shader.SetSun(list.Sun);
        for (var i = 0; i < list.Cameras.Count; i++)
            DrawView(list.Cameras[i], list.Meshes, width, height);
    }

    public void Dispose()
    {
        shader.Dispose();
        meshes.Dispose();
    }

    private void DrawView(Camera camera, List<MeshItem> items, int width, int height)
    {
        var viewport = camera.Viewport;
        var x = (int)MathF.Round(viewport.X * width);
        var y = (int)MathF.Round(viewport.Y * height);
        var w = (int)MathF.Round(viewport.Z * width);
        var h = (int)MathF.Round(viewport.W * height);
        if (w <= 0 || h <= 0)
            return;

        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelView = Rlgl.GetMatrixModelview();
        Raylib.BeginScissorMode(x, y, w, h);
        if (camera.ClearScreen)
        {
            Raylib.ClearBackground(camera.Background.ToColor());
        }
        else
        {
            // Keep the picture underneath but start a fresh depth buffer, as a view model drawn over the world needs.
            Rlgl.ColorMask(false, false, false, false);
            Raylib.ClearBackground(Uncovered);
            Rlgl.ColorMask(true, true, true, true);
        }

        // The GL viewport counts from the bottom of the window; the camera's from the top.
        Rlgl.Viewport(x, height - (y + h), w, h);
        Rlgl.SetMatrixProjection(RaylibSpace.Projection(camera, (float)w / h));
        Rlgl.SetMatrixModelView(RaylibSpace.View(camera));
        Rlgl.EnableDepthTest();
        shader.SetView(camera);

        var eye = camera.Transform.Position;
        var blended = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var colour = item.Renderer.Colour;
            if ((camera.CullingMask & (1u << item.Layer)) == 0 || colour.A == 0)
                continue;
            if (colour.A < 255)
            {
                QueueBlended(i, -Vector3.DistanceSquared(eye, item.LocalToWorld.Translation), ref blended);
                continue;
            }
            DrawItem(item);
        }
        if (blended > 0)
        {
            Array.Sort(blendKeys, blendItems, 0, blended);
            Rlgl.DisableDepthMask();
            for (var i = 0; i < blended; i++)
                DrawItem(items[blendItems[i]]);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Raylib.EndScissorMode();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelView);
    }

    private void DrawItem(MeshItem item)
    {
        var renderer = item.Renderer;
        shader.SetSurface(renderer.Colour, renderer.Unlit);
        Raylib.DrawMesh(meshes[renderer.Shape], shader.Material, RaylibSpace.Model(item.LocalToWorld));
    }

    private void QueueBlended(int index, float key, ref int count)
    {
        if (count == blendKeys.Length)
        {
            Array.Resize(ref blendKeys, count * 2);
            Array.Resize(ref blendItems, count * 2);
        }
        blendKeys[count] = key;
        blendItems[count] = index;
        count++;
    }
}
