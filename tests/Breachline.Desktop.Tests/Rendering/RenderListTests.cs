/*
 * Builds one small engine scene with a visible and a switched-off example of several kinds of
 * object, collects it once, and checks what the render list kept and in which order. One canvas is
 * moved out of the loaded scene with DontDestroyOnLoad, so the collection has to cover both
 * places.
 */
using System.Numerics;
using Breachline.Desktop.Rendering;
using Breachline.Engine;

namespace Breachline.Desktop.Tests.Rendering;

public class RenderListTests
{
    [Fact]
    public void Gathers_what_is_switched_on_in_both_scenes_in_draw_order()
    {
        var engine = new GameEngine();
        var late = AddCamera(engine, "Late", depth: 2);
        var first = AddCamera(engine, "First", depth: -1);
        // Equal depths keep their creation order, so this camera must follow "Late".
        var tie = AddCamera(engine, "Tie", depth: 2);
        AddCamera(engine, "Off", depth: 0).Enabled = false;

        var sun = engine.CreateObject("Sun").AddComponent<DirectionalLight>();
        // Only one light serves as the sun, and the first one created wins.
        engine.CreateObject("Second sun").AddComponent<DirectionalLight>();

        var parent = engine.CreateObject("Crate stack");
        parent.Transform.Position = new Vector3(0f, 0f, 10f);
        var crate = engine.CreateObject("Crate", parent.Transform);
        crate.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        crate.AddComponent<MeshRenderer>();
        engine.CreateObject("Hidden crate", parent.Transform).AddComponent<MeshRenderer>().Enabled = false;
        var shut = engine.CreateObject("Shut room");
        shut.SetActive(false);
        // Neither this object nor its renderer is switched off itself; the inactive parent alone
        // must hide it.
        engine.CreateObject("Crate in shut room", shut.Transform).AddComponent<MeshRenderer>();

        var hud = engine.CreateObject("Hud").AddComponent<UiCanvas>();
        hud.SortOrder = 5;
        var fader = engine.CreateObject("Fader");
        // The lower sort order puts the fader before the HUD, though it was created later and
        // lives in the other scene.
        fader.AddComponent<UiCanvas>().SortOrder = 1;
        engine.DontDestroyOnLoad(fader);

        var list = new RenderList();
        list.Collect(engine);

        Assert.Equal([first, late, tie], list.Cameras);
        Assert.Same(sun, list.Sun);
        var mesh = Assert.Single(list.Meshes);
        // The parent's (0, 0, 10) plus the local (1, 0, 0) shows that the matrix is in world
        // space.
        Assert.Equal(new Vector3(1f, 0f, 10f), mesh.LocalToWorld.Translation);
        Assert.Equal(["Fader", "Hud"], list.Canvases.Select(c => c.Name));
    }

    private static Camera AddCamera(GameEngine engine, string name, int depth)
    {
        var camera = engine.CreateObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }
}
