using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// The stair-dismount lab, for judging ragdolls by eye: a landing at the top of a flight of
/// steps, a ledge beside it and the flat yard below, with terrorists in their looks and a
/// gunman standing about, seen from behind the landing. A click on a body knocks it limp and
/// shoves it away from the camera (off the landing, down the steps); every hard landing of a
/// limb scores, and the score stands at the top left. Space gets everyone up where they lie.
/// </summary>
public static class RagdollLabScene
{
    public const string Name = "RagdollLab";

    /// <summary>How high the landing stands, and the steps down from it toward +Z.</summary>
    public const float LandingHeight = 3f;
    public const int StepCount = 12;
    public const float StepRise = LandingHeight / (StepCount + 1);
    public const float StepRun = 0.6f;
    public const float StairWidth = 5f;

    /// <summary>Where the camera stands and what it looks at.</summary>
    public static readonly Vector3 Eye = new(-4.6f, 7.8f, -5.4f);
    public static readonly Vector3 LookAt = new(0.5f, 0.2f, 5.4f);

    /// <summary>Who stands where: a name, a look, a spot, a facing and a stance (see <see cref="TerroristAnimation.Stances"/>).</summary>
    public static readonly (string Name, string Look, Vector3 At, float Yaw, float Stance)[] Cast =
    [
        ("Chief on the landing", "Chief", new Vector3(0.2f, LandingHeight, -0.6f), 205f, 0.3f),
        ("Soldier on the steps", "Soldier", new Vector3(-1.2f, LandingHeight - 4 * StepRise, 4 * StepRun - 0.3f), 215f, 0.2f),
        ("Ranger on the ledge", "Ranger", new Vector3(4.5f, 2f, -0.2f), 235f, 0.4f),
        ("Gunman in the yard", Gunman, new Vector3(4.4f, 0f, 5.6f), 225f, 0f),
        ("Commando in the yard", "Commandor", new Vector3(-1.0f, 0f, 9.6f), 205f, 0.1f),
    ];

    /// <summary>The look that stands for a hand-placed gunman rather than a terrorist kind.</summary>
    public const string Gunman = "Gunman";

    public const string HelpText = "Click a body to knock it down   ·   Space: everyone gets up";

    internal static void Build(Scene scene)
    {
        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Mathx.Euler(50, 35, 0);
        sun.AddComponent<DirectionalLight>().Ambient = new Rgba(124, 132, 148);

        var eye = scene.Create("Main Camera");
        eye.Tag = KitPlayerBuilder.CameraTag;
        eye.Transform.Position = Eye;
        eye.Transform.LookAt(LookAt);
        var camera = eye.AddComponent<Camera>();
        camera.Background = new Rgba(196, 214, 230);
        camera.SkyTop = new Rgba(74, 128, 196);
        camera.FogColour = new Rgba(196, 214, 230);

        Scenery(scene);
        foreach (var (name, look, at, yaw, stance) in Cast)
            Character(scene, name, look, at, yaw, stance);

        var canvas = UiBuild.Canvas(scene, "LabCanvas").Transform;
        var score = scene.Create("Scoreboard").AddComponent<RagdollLabScore>();
        score.text = UiBuild.Text(canvas, "Score", "SCORE 0", UiBuild.TopLeft, new Vector2(190f, -44f), new Vector2(340f, 60f), 44f, UiBuild.Gold, TextAnchor.MiddleLeft);
        UiBuild.Label(canvas, "Help", HelpText, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(1240, 30), 18, UiBuild.Paper.WithAlpha(0.9f));
    }

    /// <summary>The yard, the landing with its steps down toward +Z, the ledge beside it, and a few crates at the foot.</summary>
    private static void Scenery(Scene scene)
    {
        SceneBuild.Block(scene, "Ground", new Vector3(0f, -0.5f, 6f), new Vector3(40f, 1f, 36f), new Rgba(150, 140, 122));
        var stone = new Rgba(188, 182, 172);
        SceneBuild.Block(scene, "Landing", new Vector3(0f, LandingHeight / 2f, -1.25f), new Vector3(StairWidth, LandingHeight, 2.5f), stone);
        for (var i = 0; i < StepCount; i++)
        {
            var top = LandingHeight - (i + 1) * StepRise;
            // Alternate shades, so each step's edge reads against the next.
            var shade = i % 2 == 0 ? new Rgba(146, 140, 130) : stone;
            SceneBuild.Block(scene, $"Step {i + 1}", new Vector3(0f, top / 2f, (i + 0.5f) * StepRun), new Vector3(StairWidth, top, StepRun), shade);
        }
        SceneBuild.Block(scene, "Ledge", new Vector3(4.6f, 1f, -0.4f), new Vector3(1.6f, 2f, 3f), new Rgba(140, 120, 96));
        SceneBuild.Block(scene, "Back wall", new Vector3(0f, 2.5f, 16f), new Vector3(40f, 5f, 1f), new Rgba(200, 186, 158));
        SceneBuild.Block(scene, "Crate 1", new Vector3(1.4f, 0.4f, 8.6f), new Vector3(0.8f, 0.8f, 0.8f), new Rgba(128, 96, 58));
        SceneBuild.Block(scene, "Crate 2", new Vector3(-1.1f, 0.3f, 8.3f), new Vector3(0.6f, 0.6f, 0.6f), new Rgba(112, 84, 52));
    }

    /// <summary>
    /// A character who can be knocked down and get up: a humanoid in a look with a rifle, his
    /// look's ragdoll limbs (kinematic while he stands), an animator holding him in a stance,
    /// and the <see cref="RagdollHelper"/> and <see cref="StairDismount"/> of the lab.
    /// </summary>
    public static SceneObject Character(Scene scene, string name, string look, Vector3 at, float yaw, float stance)
    {
        var root = scene.Create(name);
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(at, Mathx.Euler(0f, yaw, 0f));
        var animator = root.AddComponent<Animator>();
        var gunman = look == Gunman;
        var style = gunman ? KitNpcSettings.EnemyStyle() : TerroristLooks.For(look);
        var rig = TerroristRagdoll.Build(root, style);
        rig.Enabled = true;
        if (gunman)
        {
            GunmanAnimation.Attach(animator);
        }
        else
        {
            animator.Controller = TerroristAnimation.CreateController();
            TerroristAnimation.Follow(rig);
        }
        var scale = float.IsFinite(style.Scale) && style.Scale > 0f ? style.Scale : 1f;
        KitNpcBuilder.AddRifle(rig, Layers.Characters, scale).Flash.SceneObject.SetActive(false);
        root.AddComponent<RagdollHelper>();
        root.AddComponent<StairDismount>();
        root.SetActive(true);
        if (!gunman)
            animator.SetFloat(TerroristAnimation.StandingPose, stance);
        return root;
    }
}
