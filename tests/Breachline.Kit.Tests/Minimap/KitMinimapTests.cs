/*
 * Checks the minimap panel's camera, zoom, stored height, icon layer and visibility. Each test
 * builds a Fixture, which fills the store, creates a world camera and a player, opens the map and
 * steps once, so the checks start from a map that is already running. Later moves of the player
 * need another step before the view and arrow follow, whereas zooming and hiding are checked
 * straight away.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Kit.Tests.Minimap;

public class KitMinimapTests
{
    private sealed class Fixture
    {
        public Fixture(float? storedHeight = null)
        {
            Engine = new GameEngine(1);
            Engine.Log.ToStandardError = false;
            Log = Engine.Log.Capture();
            Engine.AddSystem(new KitSystem());
            // The height goes into the store before the map exists, so the map can read it while
            // starting. With null the key stays absent, which is the first-run case.
            if (storedHeight is { } h)
                Engine.Store.SetFloat(KitMinimap.HeightKey, h);
            var eye = Engine.CreateObject("Main Camera");
            WorldCamera = eye.AddComponent<Camera>();
            var body = Engine.CreateObject("Player");
            // A height of 2 above the ground lets the tests tell a camera placed relative to the
            // player (2 + 40 = 42) from one placed at a fixed height of 40.
            body.Transform.Position = new Vector3(5f, 2f, -3f);
            Player = body.AddComponent<KitPlayer>();
            Map = Maps.Open(Engine);
            Engine.Step(0.02f);
        }

        public GameEngine Engine { get; }

        public List<LogLine> Log { get; }

        public Camera WorldCamera { get; }

        public KitPlayer Player { get; }

        public KitMinimap Map { get; }
    }

    /// <summary>
    /// A missing height falls back to 40 without complaint, and 500 is cut to the upper limit of
    /// 150 just as quietly. A negative height or NaN also becomes 40, but logs one error.
    /// </summary>
    [Theory]
    [InlineData(null, 40f, 0)]
    [InlineData(60f, 60f, 0)]
    [InlineData(500f, 150f, 0)]
    [InlineData(-4f, 40f, 1)]
    [InlineData(float.NaN, 40f, 1)]
    public void The_camera_height_is_read_from_the_store_with_a_fallback(float? stored, float height, int errors)
    {
        var f = new Fixture(stored);
        Assert.Equal(height, f.Map.Height);
        Assert.Equal(errors, f.Log.Count(l => l.Level == LogLevel.Error));
        Assert.Equal(f.Player.Transform.Position.Y + height, f.Map.View!.Transform.Position.Y, 3);
        Assert.Equal(height * f.Map.viewPerHeight, f.Map.View.OrthographicSize, 3);
    }

    [Fact]
    public void Zooming_changes_the_height_within_its_limits_and_stores_it()
    {
        var f = new Fixture();
        // Starting on the default must not write it to the store; the key appears only once the
        // player zooms.
        Assert.False(f.Engine.Store.HasKey(KitMinimap.HeightKey));
        f.Map.ZoomIn();
        Assert.Equal(32f, f.Map.Height, 3);
        Assert.Equal(32f, f.Engine.Store.GetFloat(KitMinimap.HeightKey), 3);
        // Twenty steps out are enough to run into the limit of 150, and the stored value must stop
        // there as well.
        for (var i = 0; i < 20; i++)
            f.Map.ZoomOut();
        Assert.Equal(150f, f.Map.Height);
        Assert.Equal(150f, f.Engine.Store.GetFloat(KitMinimap.HeightKey));
        // NaN is dropped and the current height kept, unlike a NaN from the store, which leads to
        // the default.
        f.Map.SetHeight(float.NaN);
        Assert.Equal(150f, f.Map.Height);
    }

    [Fact]
    public void The_map_looks_straight_down_on_the_player_into_the_texture_its_panel_shows()
    {
        var f = new Fixture();
        var view = f.Map.View!;
        Assert.True(view.Orthographic);
        Assert.InRange(view.RedrawEvery, 2, 3);
        Assert.NotNull(view.TargetTexture);
        Assert.Same(view.TargetTexture, f.Map.GetComponentInChildren<UiImage>()!.Texture);
        Assert.Equal(-Vector3.UnitY, view.Transform.Forward, new Vector3Near(1e-4f));

        // The player now stands at y = 0, so the view belongs at y = 40. A yaw of 90 degrees turns
        // forward from +Z to +X, which the arrow must show.
        f.Player.Transform.SetPositionAndRotation(new Vector3(-7f, 0f, 12f), Mathx.Euler(0f, 90f, 0f));
        f.Engine.Step(0.02f);
        Assert.Equal(new Vector3(-7f, 40f, 12f), view.Transform.Position, new Vector3Near(1e-3f));
        var arrow = f.Map.PlayerArrow!.Transform;
        Assert.Equal(-7f, arrow.Position.X, 3);
        Assert.Equal(12f, arrow.Position.Z, 3);
        Assert.Equal(Vector3.UnitX, arrow.Forward, new Vector3Near(1e-3f));
    }

    [Fact]
    public void Icons_are_drawn_by_the_map_camera_and_by_no_other()
    {
        var f = new Fixture();
        var layer = f.Map.IconLayer;
        Assert.True(LayerMask.Contains(f.Map.View!.CullingMask, layer));
        Assert.False(LayerMask.Contains(f.WorldCamera.CullingMask, layer));
        // The default layer must remain visible to the world camera, so hiding the icons may not
        // blank its whole mask.
        Assert.True(LayerMask.Contains(f.WorldCamera.CullingMask, 0));
        Assert.Equal(layer, f.Map.PlayerArrow!.Layer);
    }

    [Fact]
    public void Hiding_the_panel_hides_its_camera_and_arrow()
    {
        var f = new Fixture();
        f.Map.SceneObject.SetActive(false);
        Assert.False(f.Map.View!.SceneObject.ActiveInHierarchy);
        Assert.False(f.Map.PlayerArrow!.ActiveInHierarchy);
        f.Map.SceneObject.SetActive(true);
        Assert.True(f.Map.View.SceneObject.ActiveInHierarchy);
    }

    /// <summary>Vectors equal within a tolerance on each axis.</summary>
    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Written with &lt;= on each axis, so a NaN component makes the vectors unequal.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance must share a hash code, and a constant is the simple way to
        /// ensure that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
