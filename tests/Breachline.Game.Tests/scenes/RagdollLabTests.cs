using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;
using Xunit.Abstractions;

namespace Breachline.Game.Tests.scenes;

public class RagdollLabTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        var engine = new GameEngine(5);
        engine.Log.ToStandardError = false;
        var lines = engine.Log.Capture();
        Assert.True(GameBoot.Install(engine, new GameLaunch(StartScene: RagdollLabScene.Name)));
        engine.StepFrames(10);
        var players = new List<StairDismount>();
        engine.FindAll(players);
        var chief = players.Single(p => p.Name == RagdollLabScene.Cast[0].Name);
        var rig = chief.GetComponent<HumanoidRig>()!;
        var camera = engine.FindWithTag(KitPlayerBuilder.CameraTag)!.GetComponent<Camera>()!;
        var chest = rig.GetLimb(BodyPart.Chest).Position;
        var pixel = camera.WorldToScreenPoint(chest, engine.Input.ScreenSize);
        output.WriteLine($"chest {chest} pixel {pixel}");
        engine.Input.SetPointer(new Vector2(pixel.X, pixel.Y), false);
        engine.Input.TapPointer();
        engine.StepFrames(1);
        foreach (var p in players)
            output.WriteLine($"{p.Name} limp {p.GetComponent<RagdollHelper>()!.ragdolled}");
        for (var i = 0; i < 10; i++)
        {
            engine.StepFrames(25);
            output.WriteLine($"t {engine.Time.GameTime:0.00} hips {rig.GetLimb(BodyPart.Hips).Position} score {chief.score}");
        }
        engine.Input.TapKey(Key.Space);
        engine.StepFrames(1);
        output.WriteLine($"rising {chief.GetComponent<RagdollHelper>()!.IsRising} root {chief.Transform.Position} yaw {chief.Transform.EulerAngles}");
        for (var i = 0; i < 5; i++)
        {
            engine.StepFrames(10);
            output.WriteLine($"t {engine.Time.GameTime:0.00} hips {rig.GetLimb(BodyPart.Hips).Position} head {rig.GetLimb(BodyPart.Head).Position} rising {chief.GetComponent<RagdollHelper>()!.IsRising}");
        }
        foreach (var l in lines)
            output.WriteLine(l.ToString());
    }
}
