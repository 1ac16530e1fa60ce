/*
 * Turns a collected render list into raylib draw calls, starting with the cameras that have a
 * target texture. Draw then runs DrawView for the cameras without one, or paints a backdrop if
 * there are none. DrawView sorts the visible meshes into two queues, sends plain lit ones through
 * per-shape instance batches and the others through DrawItem, then adds sprites. The queues,
 * batches and glow list are shared by the views and refilled for each, so views cannot run side by
 * side. GL state changed for a view is put back before it ends, because later drawing relies on
 * it.
 */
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
    private readonly LitShader instancedShader = new(instanced: true);
    /// <summary>
    /// Indexed by the numeric value of PrimitiveShape, so the enum's values must run from 0 without
    /// gaps.
    /// </summary>
    private readonly InstanceBatch[] batches = CreateBatches();
    private readonly GpuTextures textures;
    private readonly Texture2D dot;
    private readonly List<SpriteItem> glowing = new();
    private long frame;
    /// <summary>
    /// Keys and items are parallel arrays that grow together in Queue and keep their size between
    /// views; entries past the current view's count are stale.
    /// </summary>
    private float[] blendKeys = new float[32];
    private int[] blendItems = new int[32];
    private float[] opaqueKeys = new float[256];
    private int[] opaqueItems = new int[256];

    /// <summary>
    /// Uploads a texture, so raylib's window must already be open. The CPU image can be freed at
    /// once because the texture has its own copy on the GPU.
    /// </summary>
    public SceneRenderer(GpuTextures textures)
    {
        this.textures = textures;
        // A soft round dot: sparks, smoke puffs and blood read as blobs, not squares.
        var image = Raylib.GenImageGradientRadial(64, 64, 0.35f, Color.White, new Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    public bool ShaderReady => shader.IsReady;

    /// <summary>
    /// Views that draw into textures go first, so the screen's views and the UI can show
    /// this frame's picture of them.
    /// </summary>
    public void Draw(RenderList list, int width, int height)
    {
        shader.SetSun(list.Sun);
        instancedShader.SetSun(list.Sun);
        frame++;
        for (var i = 0; i < list.Cameras.Count; i++)
        {
            var camera = list.Cameras[i];
            if (camera.TargetTexture is not { } target)
                continue;
            // The counter was raised already, so the first frame is 1. With RedrawEvery at 3, a
            // target without content is drawn on frame 1 and then refreshed on frames 3, 6 and 9.
            if (target.HasContent && camera.RedrawEvery > 1 && frame % camera.RedrawEvery != 0)
                continue;
            var gpu = textures.TargetFor(target);
            Raylib.BeginTextureMode(gpu);
            DrawView(camera, list, target.Width, target.Height);
            Raylib.EndTextureMode();
            target.MarkDrawn();
        }
        if (!HasScreenCamera(list))
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, BackdropTop, BackdropBottom);
            return;
        }
        // Clears the whole window once, before any view sets its scissor, so strips that no
        // viewport covers show this colour.
        Raylib.ClearBackground(Uncovered);
        for (var i = 0; i < list.Cameras.Count; i++)
        {
            if (list.Cameras[i].TargetTexture is null)
                DrawView(list.Cameras[i], list, width, height);
        }
    }

    /// <summary>
    /// The GpuTextures object was handed in through the constructor and is not released here.
    /// </summary>
    public void Dispose()
    {
        shader.Dispose();
        instancedShader.Dispose();
        meshes.Dispose();
        Raylib.UnloadTexture(dot);
    }

    private static bool HasScreenCamera(RenderList list)
    {
        foreach (var camera in list.Cameras)
        {
            if (camera.TargetTexture is null)
                return true;
        }
        return false;
    }

    private void DrawView(Camera camera, RenderList list, int width, int height)
    {
        var items = list.Meshes;
        // Viewport holds fractions of the target: X and Y the top left corner, Z the width, W the
        // height. On a 1280 by 720 target, (0.5, 0, 0.5, 1) gives x 640, y 0, w 640, h 720. An
        // empty result returns before any GL state has changed, which also keeps the aspect
        // division below from dividing by zero.
        var viewport = camera.Viewport;
        var x = (int)MathF.Round(viewport.X * width);
        var y = (int)MathF.Round(viewport.Y * height);
        var w = (int)MathF.Round(viewport.Z * width);
        var h = (int)MathF.Round(viewport.W * height);
        if (w <= 0 || h <= 0)
            return;

        // These are the 2D matrices of the current target; they go back at the end so that the
        // next view's sky and later 2D drawing land in pixels again.
        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelView = Rlgl.GetMatrixModelview();
        // The scissor must precede the clears below, since it limits them to this view's rectangle
        // and leaves neighbouring views intact.
        Raylib.BeginScissorMode(x, y, w, h);
        if (camera.ClearScreen)
        {
            Raylib.ClearBackground(camera.Background.ToColor());
            if (camera.SkyTop is { } top)
                DrawSky(camera, top, x, y, w, h, width, height);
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
        instancedShader.SetView(camera);

        var eye = camera.Transform.Position;
        var frustum = new ViewFrustum(camera, (float)w / h);
        var blended = 0;
        var opaque = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var colour = item.Renderer.Colour;
            // A mesh needs its layer's bit in the camera's mask: layer 3 tests bit value 8. Fully
            // transparent meshes are dropped here too.
            if ((camera.CullingMask & (1u << item.Layer)) == 0 || colour.A == 0 || !frustum.Sees(item.LocalToWorld))
                continue;
            var distance = Vector3.DistanceSquared(eye, item.LocalToWorld.Translation);
            // Both queues sort ascending, so the sign of the key picks the order. Blended meshes
            // at distances 3 and 5 get keys -9 and -25, and the farther one is drawn first.
            // Distance is measured to the mesh's origin, not its nearest surface.
            if (colour.A < 255)
                Queue(ref blendKeys, ref blendItems, i, -distance, ref blended);
            else
                Queue(ref opaqueKeys, ref opaqueItems, i, distance, ref opaque);
        }
        // Near to far: what is hidden behind a wall then fails the depth test before it is shaded,
        // which is most of a street's cost on a software renderer.
        Array.Sort(opaqueKeys, opaqueItems, 0, opaque);
        for (var k = 0; k < opaque; k++)
        {
            var item = items[opaqueItems[k]];
            // A batch entry carries only a matrix and a colour, so unlit or textured meshes go one
            // by one, as does everything when the instanced shader is not ready.
            if (instancedShader.IsReady && !item.Renderer.Unlit && item.Renderer.Texture is null)
                batches[(int)item.Renderer.Shape].Add(RaylibSpace.Model(item.LocalToWorld), item.Renderer.Colour);
            else
                DrawItem(item);
        }
        // Batches must be out before the blended pass, which needs the opaque colours and depths
        // already in place.
        FlushBatches();
        if (blended > 0)
        {
            Array.Sort(blendKeys, blendItems, 0, blended);
            // Blended meshes still test against opaque depth but write none, so one cannot hide
            // another. The mask must come back on afterwards, or later depth clears would have no
            // effect.
            Rlgl.DisableDepthMask();
            for (var i = 0; i < blended; i++)
                DrawItem(items[blendItems[i]]);
            Rlgl.EnableDepthMask();
        }
        if (list.Sprites.Count > 0)
            DrawSprites(camera, list.Sprites);

        // Quads still waiting in raylib's batch take the state in force when they are flushed, so
        // flush before depth test, viewport and matrices change.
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
        // When the lookup fails, the mesh falls through to the plain draw below and shows its
        // colour alone.
        if (renderer.Texture is { } texture && textures.TryGet(texture, out var picture, out var flipped))
        {
            shader.SetPicture(picture, flipped);
            Raylib.DrawMesh(meshes[renderer.Shape], shader.Material, RaylibSpace.Model(item.LocalToWorld));
            // The material is shared by later DrawItem calls, so the picture is removed to keep it
            // off the next untextured mesh.
            shader.SetPicture(null, false);
            return;
        }
        Raylib.DrawMesh(meshes[renderer.Shape], shader.Material, RaylibSpace.Model(item.LocalToWorld));
    }

    private static InstanceBatch[] CreateBatches()
    {
        var batches = new InstanceBatch[Enum.GetValues<PrimitiveShape>().Length];
        for (var i = 0; i < batches.Length; i++)
            batches[i] = new InstanceBatch();
        return batches;
    }

    /// <summary>One draw per shape for every plain lit mesh of this view.</summary>
    private void FlushBatches()
    {
        for (var shape = 0; shape < batches.Length; shape++)
        {
            var batch = batches[shape];
            if (batch.Count == 0)
                continue;
            Raylib.DrawMeshInstanced(meshes[(PrimitiveShape)shape], instancedShader.Material, batch.Placements, batch.Count);
            // Emptied here because the next view adds its own placements to the same batches.
            batch.Clear();
        }
    }

    /// <summary>Blend the sky from the horizon colour at the horizon line up to the overhead colour.</summary>
    private static void DrawSky(Camera camera, Rgba top, int x, int y, int w, int h, int width, int height)
    {
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        // Looking straight up or down leaves no horizontal direction to normalise, so +Z stands
        // in.
        flat = flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat);
        var horizon = camera.WorldToScreenPoint(camera.Transform.Position + flat * camera.Far * 0.5f, new Vector2(width, height));
        // Clamping keeps a far-off horizon within a view height of the viewport. With y 0 and h
        // 600, a line at 900 gives start 300: solid overhead colour down to 300, then a gradient
        // that the scissor cuts at 600. A line at or above y draws nothing, leaving the cleared
        // background colour.
        var line = (int)Math.Clamp(horizon.Y, y - h, y + h * 2f);
        var start = Math.Max(y, line - h);
        if (line > start)
            Raylib.DrawRectangleGradientV(x, start, w, line - start, top.ToColor(), camera.Background.ToColor());
        if (start > y)
            Raylib.DrawRectangle(x, y, w, start - y, top.ToColor());
        // Draw it now, under the screen's own projection, before the view's matrices take over.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Camera-facing quads, plain blends first, then glowing ones added on top.</summary>
    private void DrawSprites(Camera camera, List<SpriteItem> sprites)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var eye = camera.Transform.Position;
        // Flushes what was queued earlier so that it is not drawn with the depth mask and culling
        // settings made next.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        glowing.Clear();
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if ((camera.CullingMask & (1u << s.Layer)) == 0)
                continue;
            if (s.Additive)
            {
                // Held back so that the additive pass needs a single blend mode switch.
                glowing.Add(s);
                continue;
            }
            EmitQuad(s, right, up, eye);
        }
        Rlgl.DrawRenderBatchActive();
        if (glowing.Count > 0)
        {
            Raylib.BeginBlendMode(BlendMode.Additive);
            foreach (var s in glowing)
                EmitQuad(s, right, up, eye);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
        }
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void EmitQuad(SpriteItem s, Vector3 right, Vector3 up, Vector3 eye)
    {
        if (s.UprightOnly)
        {
            up = Vector3.UnitY;
            var toEye = eye - s.Position;
            var across = Vector3.Cross(Vector3.UnitY, new Vector3(toEye.X, 0f, toEye.Z));
            // Upright sprites turn only about the vertical axis. With the eye at -Z from the
            // sprite, across is (-1, 0, 0) and its negation gives +X, the viewer's right. An eye
            // directly above or below gives no direction, so the camera's right is kept.
            right = across.LengthSquared() < 1e-8f ? right : -Vector3.Normalize(across);
        }
        var halfRight = right * (s.Size.X / 2f);
        var halfUp = up * (s.Size.Y / 2f);
        Rlgl.SetTexture(s.Round ? dot.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(s.Colour.R, s.Colour.G, s.Colour.B, s.Colour.A);
        Corner(s.Position - halfRight + halfUp, 0f, 0f);
        Corner(s.Position - halfRight - halfUp, 0f, 1f);
        Corner(s.Position + halfRight - halfUp, 1f, 1f);
        Corner(s.Position + halfRight + halfUp, 1f, 0f);
        Rlgl.End();
    }

    /// <summary>
    /// Sprite corners stay in engine space until here, where Z is mirrored to match the view
    /// matrix.
    /// </summary>
    private static void Corner(Vector3 engine, float u, float v)
    {
        var p = RaylibSpace.Point(engine);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// The arrays are passed by ref because Resize replaces them. Growth doubles the length, 32 to
    /// 64, so the starting length must not be zero.
    /// </summary>
    private static void Queue(ref float[] keys, ref int[] indices, int index, float key, ref int count)
    {
        if (count == keys.Length)
        {
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref indices, count * 2);
        }
        keys[count] = key;
        indices[count] = index;
        count++;
    }
}
