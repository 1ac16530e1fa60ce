/*
 * Checks what KitPlayerBuilder.Build assembles: the components on the body, the camera with its
 * listener and weapon holder, the layers, and where the player stands once physics has run. The
 * first two tests go through PlayerRig, which supplies the floor and the audio system. The layer
 * tests call Build on a bare GameEngine, because the rig has no parameter for a layer.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Kit.Tests.Player;

public class KitPlayerBuilderTests
{
    [Fact]
    public void The_standard_player_has_its_parts_and_a_camera_at_eye_height()
    {
        var rig = new PlayerRig(feet: new Vector3(2f, 0f, -3f));
        var body = rig.Player.SceneObject;

        Assert.Equal("Player", body.Tag);
        Assert.Same(body, rig.Engine.FindWithTag("Player"));
        Assert.NotNull(body.GetComponent<CapsuleCollider>());
        Assert.NotNull(body.GetComponent<CharacterMover>());
        Assert.NotNull(body.GetComponent<KitInput>());
        Assert.NotNull(body.GetComponent<KitLook>());
        Assert.NotNull(body.GetComponent<KitBodyMover>());
        // The rig leaves keyboard controls off by default, and the component must then be absent,
        // not merely disabled.
        Assert.Null(body.GetComponent<KitKeyboardControls>());
        Assert.Same(rig.Body, rig.Player.BodyMover);
        Assert.Same(rig.Look, rig.Player.Look);

        var camera = rig.Engine.FindWithTag("MainCamera")!;
        Assert.Equal("Main Camera", camera.Name);
        Assert.Same(body.Transform, camera.Transform.Parent);
        Assert.Same(camera.Transform, rig.Player.cameraTransform);
        var lens = camera.GetComponent<Camera>()!;
        Assert.Equal(65f, lens.FieldOfView);
        Assert.Equal(0.05f, lens.Near);
        Assert.NotNull(camera.GetComponent<AudioListener>());
        Assert.Same(camera.GetComponent<AudioListener>(), rig.Audio.Listener);
        Assert.NotNull(camera.Transform.Find("WeaponHolder"));

        rig.Step(5);
        // Eye height is 1.6 above the feet. The comparison is exact, so five frames of physics
        // must not shift the player at all.
        Assert.Equal(new Vector3(2f, 1.6f, -3f), camera.Transform.Position);
        Assert.Equal(0, rig.Errors);
    }

    [Fact]
    public void The_player_stands_on_the_ground_it_was_put_on()
    {
        var rig = new PlayerRig(feet: new Vector3(1f, 0f, 1f));
        rig.StepSeconds(1f);

        Assert.True(rig.Body.IsGrounded);
        Assert.InRange(rig.Feet.Y, -0.01f, 0.02f);
        var capsule = rig.Player.GetComponent<CapsuleCollider>()!;
        // The capsule may hover up to 3 cm above the floor but not sink into it; its top is the
        // 1.8 standing height plus that same gap.
        Assert.InRange(capsule.Bounds.Min.Y, 0f, 0.03f);
        Assert.InRange(capsule.Bounds.Max.Y, 1.8f, 1.83f);
    }

    /// <summary>
    /// The two values sit just outside the range 0 to 31. Either one falls back to layer 0 with a
    /// single error, and Build still returns a player.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void A_layer_out_of_range_is_reported_and_the_player_is_still_built(int layer)
    {
        var engine = new GameEngine(1);
        engine.Log.ToStandardError = false;
        var lines = engine.Log.Capture();
        var player = KitPlayerBuilder.Build(engine.ActiveScene, Vector3.Zero, layer: layer);

        Assert.Equal(0, player.SceneObject.Layer);
        Assert.Single(lines, l => l.Level == LogLevel.Error && l.Message.Contains("layer"));
    }

    [Fact]
    public void The_whole_player_goes_on_the_layer_asked_for()
    {
        var engine = new GameEngine(1);
        engine.Log.ToStandardError = false;
        var player = KitPlayerBuilder.Build(engine.ActiveScene, Vector3.Zero, layer: 9);

        // Three levels are checked, from the body through the camera to the holder, so setting the
        // layer on the body alone is not enough.
        Assert.Equal(9, player.SceneObject.Layer);
        Assert.Equal(9, player.cameraTransform!.SceneObject.Layer);
        Assert.Equal(9, player.cameraTransform.Find("WeaponHolder")!.SceneObject.Layer);
    }
}
