/*
 * Plays one round of the ragdoll lab through real input: a click on the chief, his fall, then
 * Space to get him up. The score is checked from three sides that must agree: the chief's own
 * count, the scoreboard and the captured log lines. The phases depend on each other, since the
 * place where he lies decides where he must stand.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;

namespace Breachline.Game.Tests.scenes;

public class RagdollLabTests
{
    [Fact]
    public void A_click_knocks_the_chief_down_the_steps_alone_his_landings_score_on_the_screen_and_Space_gets_him_up_on_the_step_he_lies_on()
    {
        var engine = new GameEngine(5);
        engine.Log.ToStandardError = false;
        var lines = engine.Log.Capture();
        Assert.True(GameBoot.Install(engine, new GameLaunch(StartScene: RagdollLabScene.Name)));
        engine.StepFrames(10);
        var players = new List<StairDismount>();
        engine.FindAll(players);
        Assert.Equal(RagdollLabScene.Cast.Select(c => c.Name).Order(), players.Select(p => p.Name).Order());
        var score = engine.Find("Scoreboard")!.GetComponent<RagdollLabScore>()!;
        Assert.Equal("SCORE 0", score.text!.Text);

        var chief = players.Single(p => p.Name == RagdollLabScene.Cast[0].Name);
        var hips = chief.GetComponent<HumanoidRig>()!.GetLimb(BodyPart.Hips);
        var chest = chief.GetComponent<HumanoidRig>()!.GetLimb(BodyPart.Chest).Position;
        var camera = engine.FindWithTag(KitPlayerBuilder.CameraTag)!.GetComponent<Camera>()!;
        // The click is aimed by projecting his chest to the screen, so it follows the camera and
        // window size.
        var pixel = camera.WorldToScreenPoint(chest, engine.Input.ScreenSize);
        engine.Input.SetPointer(new Vector2(pixel.X, pixel.Y), false);
        engine.Input.TapPointer();
        engine.StepFrames(1);
        // Comparing the whole list of ragdolled names also proves that nobody else fell.
        Assert.Equal([chief.Name], players.Where(p => p.GetComponent<RagdollHelper>()!.ragdolled).Select(p => p.Name));

        engine.StepFrames(150);
        // Off the landing and onto the steps below it.
        Assert.True(hips.Position.Z > 0f && hips.Position.Y < RagdollLabScene.LandingHeight + 0.5f, $"his hips lie at {hips.Position}");
        Assert.True(chief.score >= 1000, $"his fall scored only {chief.score}");
        Assert.Equal(score.Total, chief.score);
        // N0 groups thousands with a comma in the invariant culture, so 1200 reads "SCORE 1,200".
        Assert.Equal("SCORE " + chief.score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), score.text.Text);
        var scored = lines.Where(l => l.Message.Contains(" collided with ")).ToList();
        Assert.All(scored, l => Assert.Matches(@"^\w+ collided with (Step \d+|Landing|Ground), giving score \d+00$", l.Message));
        // The number after the last space is the points for that hit: "giving score 1200" yields
        // 1200. The sum over all hits must equal his score.
        Assert.Equal(chief.score, scored.Sum(l => int.Parse(l.Message[(l.Message.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture)));

        var lay = hips.Position;
        engine.Input.TapKey(Key.Space);
        engine.StepFrames(60);
        Assert.False(chief.GetComponent<RagdollHelper>()!.ragdolled);
        Assert.False(chief.GetComponent<RagdollHelper>()!.IsRising);
        var feet = chief.Transform.Position;
        // Compared to two decimals: he has to rise where his hips lay, not where he stood before.
        Assert.Equal(lay.X, feet.X, 2);
        Assert.Equal(lay.Z, feet.Z, 2);
        // A foot on a step is a whole number of rises below the landing, so 3.004 passes and 3.4
        // does not.
        var stepsDown = (RagdollLabScene.LandingHeight - feet.Y) / RagdollLabScene.StepRise;
        Assert.True(feet.Z > 0f && MathF.Abs(stepsDown - MathF.Round(stepsDown)) < 0.01f, $"he stands at {feet}, not on a step");
        Assert.Equal(0, engine.Log.ErrorCount);
    }
}
