/*
 * Runs the intro's camera shots and some small scene decorations on an engine and checks the state
 * they leave behind. Objects are made inside a build block, so targets, clips and other fields are
 * set before anything wakes; the test then steps frames of known length and reads positions,
 * colours, active flags or log lines. Sequence builds a scene of two linked shots that share one
 * fader and one loading screen, while the other tests put their components on a bare EffectRig. A
 * number or name that a component lacks is expected to end as one error line, not as an exception.
 */
using System.Numerics;
using Breachline.Game;
using Breachline.Game.Tests.effects;

namespace Breachline.Game.Tests.decoration;

public class DecorationTests
{
    /// <summary>Two shots of a sequence and the black cover between them, in a scene of their own beside the card they end on.</summary>
    private sealed class Sequence
    {
        public Sequence()
        {
            Rig = new EffectRig();
            // The last shot loads this scene by name, so it has to be registered even though it
            // holds nothing but a placeholder object.
            Rig.Engine.Scenes.Add(BuildList.AgentIntro, scene => scene.Create("Card"));
            Rig.Engine.Scenes.Add("Shots", scene =>
            {
                var canvas = scene.Create("Canvas").AddComponent<UiCanvas>();
                Fader = scene.Create("Fader", canvas.Transform);
                Fader.AddComponent<UiRect>().Stretch();
                Fader.AddComponent<UiImage>().Colour = Rgba.Black;
                // Both fades write the same image. Fade in starts disabled so that only the fade
                // out runs when the scene opens, lifting the cover from black.
                Fader.AddComponent<Fade_InController>().Enabled = false;
                Fader.AddComponent<FadeOutController>();
                Loading = scene.Create("Loading");
                Loading.SetActive(false);
                First = Shot(scene, "Anim1");
                Last = Shot(scene, "Anim2");
                // Linking has to wait until both shots exist. Last keeps a null Next, and that is
                // what makes it the end of the sequence.
                First.Next = Last.Parent;
                Last.Parent.SetActive(false);
            });
            // First, Last, Fader and Loading stay null until the scene's builder has run, so the
            // load and the step after it must come before a test touches them.
            Rig.Engine.Scenes.LoadScene("Shots");
            Rig.Step();
        }

        public EffectRig Rig { get; }

        public SceneObject Fader { get; private set; } = null!;

        public SceneObject Loading { get; private set; } = null!;

        public Anim_Changer First { get; private set; } = null!;

        public Anim_Changer Last { get; private set; } = null!;

        public byte CoverAlpha => Fader.GetComponent<UiImage>()!.Colour.A;

        private Anim_Changer Shot(Scene scene, string name)
        {
            // The component sits on a camera below the root, and Parent points at the root, so
            // hiding Parent hides the whole shot and not just its camera.
            var root = scene.Create(name);
            var changer = scene.Create("Camera", root.Transform).AddComponent<Anim_Changer>();
            changer.Parent = root;
            changer.Fader = Fader;
            changer.loadingScreen = Loading;
            return changer;
        }
    }

    [Fact]
    public void Change_anim_cuts_to_the_next_shot_and_after_the_last_one_shows_the_loading_screen_and_loads_the_briefing_card()
    {
        var s = new Sequence();
        s.First.Change_Anim();
        Assert.False(s.First.Parent.ActiveSelf);
        Assert.True(s.Last.Parent.ActiveSelf);
        // A cut between shots must not load a scene, and a frame has to pass before that can be
        // told, since a load shows up only after a step.
        s.Rig.Step();
        Assert.Equal("Shots", s.Rig.Engine.ActiveScene.Name);

        s.Last.Change_Anim();
        Assert.True(s.Loading.ActiveSelf);
        s.Rig.Step();
        Assert.Equal(BuildList.AgentIntro, s.Rig.Engine.ActiveScene.Name);
    }

    [Fact]
    public void Fade_in_while_the_fade_to_black_runs_does_not_start_it_again_and_fade_out_lifts_the_cover_from_black()
    {
        var s = new Sequence();
        // The opening fade out takes 2 s, so 2.1 s leaves the cover fully clear before the fade in
        // is tested.
        s.Rig.StepSeconds(2.1f);
        Assert.Equal(0, s.CoverAlpha);

        s.First.Fade_In();
        s.Rig.StepSeconds(0.6f);
        var halfway = s.CoverAlpha;
        // A full fade in takes about 1.333 s, so after 0.6 s alpha is near 0.6 / 1.333 * 255 =
        // 115.
        Assert.InRange(halfway, 100, 130);
        s.First.Fade_In();
        s.Rig.Step();
        // A restart would drop alpha back to nearly 0. One more frame of the same fade adds about
        // 4 instead.
        Assert.True(s.CoverAlpha > halfway, $"the fade went back from {halfway} to {s.CoverAlpha}");
        Assert.Single(s.Rig.Lines, l => l.Message == "Fading in");

        s.First.Fade_Out();
        // Fade out has to switch the other fade off first, or both would go on writing alpha to
        // the same image. The cover then jumps from about 119 to 255 at once, before a frame is
        // stepped.
        Assert.False(s.Fader.GetComponent<Fade_InController>()!.Enabled);
        Assert.Equal(255, s.CoverAlpha);
        s.Rig.StepSeconds(2.1f);
        Assert.Equal(0, s.CoverAlpha);
    }

    [Fact]
    public void Play_sound_plays_the_numbered_clip_on_the_shot_and_a_number_it_lacks_is_one_error_line()
    {
        var s = new Sequence();
        var voice = s.First.SceneObject.AddComponent<AudioSource>();
        voice.SpatialBlend = 0f;
        // With a single clip, 0 is the only valid number, so 3 has to take the error path.
        s.First.Sounds = [s.Rig.Audio.Clips.Get(GameSounds.UiClick)!];
        s.First.Play_Sound(0);
        Assert.True(voice.IsPlaying);
        s.First.Play_Sound(3);
        Assert.Single(s.Rig.Errors, e => e.Contains("no sound 3"));
    }

    [Fact]
    public void A_sound_on_show_stays_silent_while_sound_is_off_and_plays_on_every_later_showing_once_it_is_on()
    {
        var rig = new EffectRig();
        var (obj, source) = rig.Build(() =>
        {
            var o = rig.Engine.CreateObject("Siren");
            var a = o.AddComponent<AudioSource>();
            a.Clip = rig.Audio.Clips.Get(GameSounds.UiClick);
            a.SpatialBlend = 0f;
            o.AddComponent<playSounds>().audioSource = a;
            // The object is hidden before the build block ends, so it has not been shown yet when
            // the test changes the sound setting.
            o.SetActive(false);
            return (o, a);
        });
        rig.Engine.Store.SetInt(StoredKeys.Sound, 0);
        obj.SetActive(true);
        Assert.False(source.IsPlaying);
        obj.SetActive(false);

        rig.Engine.Store.SetInt(StoredKeys.Sound, 1);
        for (var showing = 0; showing < 2; showing++)
        {
            obj.SetActive(true);
            Assert.True(source.IsPlaying);
            // Stopping the source by hand makes the next IsPlaying check prove a fresh start and
            // not the tail of the previous showing.
            source.Stop();
            obj.SetActive(false);
        }
    }

    [Fact]
    public void The_rope_shot_slides_its_man_down_at_1_5_m_a_second_holds_him_and_lets_go_into_the_shot_on_jump()
    {
        var rig = new EffectRig();
        var (cam, man, shot) = rig.Build(() =>
        {
            var root = rig.Engine.CreateObject("Anim3");
            var heli = rig.Engine.CreateObject("Helicopter", root.Transform);
            heli.Transform.Position = new Vector3(0, 20, 0);
            var m = rig.Engine.CreateObject("Operative", heli.Transform);
            // The man hangs 2 m below the helicopter at height 20, so he starts at world height
            // 18.
            m.Transform.LocalPosition = new Vector3(1, -2, 0);
            var controller = new AnimatorControllerAsset("rope");
            controller.AddTrigger("Jump");
            var body = controller.AddLayer("Body");
            body.AddState("Rope");
            body.AddState("Jump");
            body.AddTransition("Rope", "Jump").When("Jump", ConditionMode.Trigger);
            m.AddComponent<Animator>().Controller = controller;
            var c = rig.Engine.CreateObject("Cam4", root.Transform).AddComponent<Cam4_Controller>();
            c.Player = m;
            return (c, m, root);
        });
        rig.Step();
        cam.SlideDown();
        rig.StepSeconds(1f);
        // 18 - 1.5 * 1 s = 16.5. The same height half a second after the stop shows that he is
        // held there.
        Assert.Equal(16.5f, man.Transform.Position.Y, 1);
        cam.StopSlideDown();
        rig.StepSeconds(0.5f);
        Assert.Equal(16.5f, man.Transform.Position.Y, 1);

        var at = man.Transform.Position;
        cam.Jump();
        Assert.Same(shot.Transform, man.Transform.Parent);
        // His parent changes from the helicopter to the shot's root, so the local position must be
        // worked out anew to keep the world position the same.
        Assert.Equal(at, man.Transform.Position);
        // The trigger is only set by Jump; the animator needs frames to take the transition from
        // Rope.
        rig.Step(2);
        Assert.True(man.GetComponent<Animator>()!.GetCurrentState(0).IsName("Jump"));
    }

    [Fact]
    public void The_window_shot_shows_the_enemy_it_is_told_and_an_enemy_it_lacks_is_one_error_line()
    {
        var rig = new EffectRig();
        var cam = rig.Build(() =>
        {
            var c = rig.Engine.CreateObject("Cam1").AddComponent<CAm1AnimScript>();
            c.Enemy = Enumerable.Range(0, 3).Select(i => rig.Engine.CreateObject($"Enemy {i}")).ToArray();
            foreach (var e in c.Enemy)
                e.SetActive(false);
            return c;
        });
        cam.ActiveEnemy1(1);
        Assert.Equal([false, true, false], cam.Enemy.Select(e => e.ActiveSelf));
        // The three enemies are numbered 0 to 2, so 3 is the first number past the end.
        cam.ActiveEnemy1(3);
        Assert.Single(rig.Errors, e => e.Contains("no enemy 3"));
    }

    [Fact]
    public void The_sequence_starts_its_first_shot_and_remembers_that_the_intro_has_played()
    {
        var rig = new EffectRig();
        Assert.False(Animation_Controller.HasPlayed(rig.Engine.Store));
        var first = rig.Build(() =>
        {
            var shot = rig.Engine.CreateObject("Anim1");
            shot.SetActive(false);
            rig.Engine.CreateObject("Animation_Controller").AddComponent<Animation_Controller>().Anim1 = shot;
            return shot;
        });
        // The step lets the controller start, which both shows the first shot and writes the
        // stored mark.
        rig.Step();
        Assert.True(first.ActiveSelf);
        Assert.Equal("Played", rig.Engine.Store.GetString(StoredKeys.Animation, "NotPlayed"));
        Assert.True(Animation_Controller.HasPlayed(rig.Engine.Store));
    }

    [Fact]
    public void A_fan_turns_its_degrees_every_frame_about_its_own_axis_and_an_orbit_circles_where_its_target_stood()
    {
        var rig = new EffectRig();
        var (fan, orbit, gun) = rig.Build(() =>
        {
            var f = rig.Engine.CreateObject("Fan").AddComponent<RotateFan>();
            f.speed = 3f;
            var target = rig.Engine.CreateObject("Pivot");
            target.Transform.Position = new Vector3(10, 0, 0);
            var o = rig.Engine.CreateObject("Patrol").AddComponent<RotateAround>();
            o.Transform.Position = new Vector3(20, 5, 0);
            o.Target = target.Transform;
            o.Speed = 90f;
            var g = rig.Engine.CreateObject("Gun").AddComponent<GunRotationcontroller>();
            return (f, o, g);
        });
        rig.Step(10, 0.05f);
        // The fan turns by frame and not by time: 10 frames at 3° give 30°, although only half a
        // second has passed. The gun, left at its default speed, turns just as far about Y.
        Assert.Equal(30f, Mathx.ToEuler(fan.Transform.Rotation).Z, 1);
        Assert.Equal(30f, Mathx.ToEuler(gun.Transform.Rotation).Y, 1);
        rig.Step(10, 0.05f);
        // Half a second more at 90° a second: a quarter turn about the pivot, height kept.
        var p = orbit.Transform.Position;
        // The patrol starts 10 m from the pivot along X. After 20 frames of 0.05 s it has turned
        // 90°, so X is back at the pivot's 10 and the whole 10 m radius lies along Z.
        Assert.Equal(10f, new Vector2(p.X - 10f, p.Z).Length(), 2);
        Assert.Equal(5f, p.Y, 3);
        Assert.Equal(10f, MathF.Abs(p.Z), 1);
    }

    [Fact]
    public void Clip_events_reach_the_operations_bound_to_their_names_with_their_number_and_an_unbound_one_is_reported_once()
    {
        var rig = new EffectRig();
        var heard = new List<int>();
        var clips = rig.Build(() =>
        {
            var cam = rig.Engine.CreateObject("Cam");
            var c = cam.AddComponent<ClipAnimation>();
            var clip = new TransformClip("shot");
            clip.Curve("", TransformProperty.Position).Key(0f, Vector3.Zero).Key(1f, Vector3.One);
            // Wave is deliberately left unbound and fires twice, so the single error line expected
            // below shows that a repeat is not reported again.
            clip.Event(0.2f, "ActiveEnemy1", 2).Event(0.4f, "Wave").Event(0.6f, "Wave");
            c.AddClip(clip);
            c.PlayOnStart = "shot";
            cam.AddComponent<AnimationEventRelay>().Bind("ActiveEnemy1", heard.Add);
            return c;
        });
        // The clip is 1 s long, so 1.1 s passes all three events and its end.
        rig.StepSeconds(1.1f);
        Assert.Equal([2], heard);
        Assert.Single(rig.Errors, e => e.Contains("'Wave'"));
        Assert.False(clips.IsPlaying);
    }
}
