using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;

namespace Breachline.Game.Tests.enemies.ragdolls;

/// <summary>
/// A floor (its top at height 0) and a main camera six units back from the origin looking
/// along +Z, in the game's engine, for ragdolls to be clicked, dropped and got up in.
/// </summary>
internal sealed class RagdollYard : IFixedStepRig
{
    public const string SceneName = "RagdollTestYard";
    public static readonly Vector3 Eye = new(0f, 1.2f, -6f);

    public RagdollYard(float dt = FixedStep.DefaultDt)
    {
        Engine = new GameEngine(7);
        Engine.Log.ToStandardError = false;
        Lines = Engine.Log.Capture();
        Steps = new FixedStep(Engine, dt);
        Assert.True(GameBoot.Install(Engine, new GameLaunch()));
        Engine.Scenes.Add(SceneName, Build);
        Engine.Scenes.LoadScene(SceneName);
        this.Step();
        Assert.Equal(SceneName, Engine.ActiveScene.Name);
    }

    public GameEngine Engine { get; }
    public FixedStep Steps { get; }
    public List<LogLine> Lines { get; }
    public Camera Camera { get; private set; } = null!;

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>A lab character (the chief's look unless told), standing on the floor at a spot, facing the camera.</summary>
    public SceneObject Character(string name, Vector3 at, string look = "Chief", float yaw = 180f) =>
        RagdollLabScene.Character(Engine.ActiveScene, name, look, at, yaw, 0f);

    /// <summary>A click (pressed and let go between two frames) on the screen where a world point shows, and the frame that sees it.</summary>
    public void Click(Vector3 world)
    {
        var pixel = Camera.WorldToScreenPoint(world, Engine.Input.ScreenSize);
        Engine.Input.SetPointer(new Vector2(pixel.X, pixel.Y), false);
        Engine.Input.TapPointer();
        this.Step();
    }

    /// <summary>A key struck between two frames, and the frame that sees it.</summary>
    public void Strike(Key key)
    {
        Engine.Input.TapKey(key);
        this.Step();
    }

    private void Build(Scene scene)
    {
        var floor = scene.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(60f, 1f, 60f);
        floor.AddComponent<BoxCollider>();
        var eye = scene.Create("Main Camera");
        eye.Tag = KitPlayerBuilder.CameraTag;
        eye.Transform.Position = Eye;
        Camera = eye.AddComponent<Camera>();
    }
}
