using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The intro cinematic "Intro": the city at night in three shots. Lights go on in the windows of
/// a block and a gunman stands in each; the unit's helicopter comes in low over the roofs; it
/// hovers over the block while two operatives slide down its ropes and jump onto the roof. Each
/// shot is a camera whose clip's events cut, fade and call the shot's scripts; the last cut
/// loads "AgentIntro". Any key, click or tap skips to it.
/// </summary>
public static class IntroScene
{
    public const string Name = "Intro";

    private static readonly Rgba NightHorizon = new(24, 34, 58);
    private static readonly Rgba NightZenith = new(4, 6, 16);
    private static readonly Rgba[] LampColours = [new(255, 204, 120), new(255, 226, 160), new(250, 180, 96), new(196, 214, 255)];
    private static readonly Rgba Rope = new(96, 84, 62);
    private static readonly RigStyle Operative = new()
    {
        Body = new Rgba(46, 70, 104),
        Trousers = new Rgba(38, 48, 64),
        Gear = HeadGear.Helmet,
        GearColour = new Rgba(34, 44, 58),
        Torso = TorsoGear.Vest,
        TorsoGearColour = new Rgba(28, 34, 40),
    };

    /// <summary>How far above the roof an operative's feet start on the rope: 2.4 s of sliding at 1.5 m a second.</summary>
    private const float RopeDrop = Cam4_Controller.SlideSpeed * 2.4f + 0.1f;

    internal static void Build(Scene scene)
    {
        CityPlan plan;
        try
        {
            plan = CityPlan.Load(GameContent.Directory);
        }
        catch (Exception e) when (e is ContentError or IOException or UnauthorizedAccessException)
        {
            GoStraightOn(scene, e.Message);
            return;
        }
        if (Landmark(plan) is not { } landmark)
        {
            GoStraightOn(scene, "the first district has no flat-roofed block with windows to film");
            return;
        }
        var audio = scene.Engine.GetSystem<AudioSystem>();
        Moonlight(scene);
        CityBuilder.Build(scene, plan);
        CityDressing.Dress(scene, plan, audio);
        LightWindows(scene, plan);
        var block = new Block(landmark);

        var canvas = UiBuild.Canvas(scene, "IntroCanvas", 10).Transform;
        UiBuild.Quiet(UiBuild.Pin(canvas, "Letterbox Top", UiBuild.Top, new Vector2(0, -36), new Vector2(1280, 72), Rgba.Black));
        UiBuild.Quiet(UiBuild.Pin(canvas, "Letterbox Bottom", UiBuild.Bottom, new Vector2(0, 36), new Vector2(1280, 72), Rgba.Black));
        var fader = UiBuild.Quiet(UiBuild.Fill(canvas, "Fader", Rgba.Black));
        fader.AddComponent<Fade_InController>().Enabled = false;
        fader.AddComponent<FadeOutController>();
        UiBuild.Text(canvas, "Skip Hint", "PRESS ANY KEY TO SKIP", UiBuild.BottomRight, new Vector2(-40 - 160, 36), new Vector2(320, 30), 16, UiBuild.Muted, TextAnchor.MiddleRight);
        var loading = LoadingScreen.Build(canvas).loadingScreen;
        loading.SetActive(false);

        var rotor = audio?.Clips.Get(GameSounds.RotorLoop);
        AudioClip[] sounds = rotor is null ? [] : [rotor];
        var windows = WindowsShot(scene, block, fader, sounds, loading);
        var flight = FlightShot(scene, block, fader, sounds, loading);
        var rope = RopeShot(scene, block, fader, sounds, loading);
        windows.Changer.Next = flight.Root;
        flight.Changer.Next = rope.Root;

        var start = scene.Create("Animation_Controller").AddComponent<Animation_Controller>();
        start.Anim1 = windows.Root;
        scene.Create("Intro Skip").AddComponent<IntroSkip>();
    }

    /// <summary>The block the unit goes for: the tallest flat-roofed, windowed block of the first district, seen from its street side; none in a city without one.</summary>
    public static CityBuilding? Landmark(CityPlan plan) =>
        plan.Segments[0].Pieces.OfType<CityBuilding>()
            .Where(b => b is { RoofShape: CityRoof.Flat, Hollow: false, Windows: true })
            .OrderByDescending(b => b.Floors).ThenByDescending(b => b.Size.X)
            .FirstOrDefault();

    /// <summary>With nothing to film the player goes on to the briefing card, told why in one line.</summary>
    private static void GoStraightOn(Scene scene, string why)
    {
        scene.Engine.Log.Error($"the intro cannot be shown: {why}");
        scene.Create("Initializer").AddComponent<Initializer>().YourFirstGameLevelName = BuildList.AgentIntro;
    }

    // --- the three shots ---------------------------------------------------------------------

    /// <summary>From the roof across the street: the block's windows light up one by one, a gunman in each, as the helicopter passes behind it.</summary>
    private static Shot WindowsShot(Scene scene, Block block, SceneObject fader, AudioClip[] sounds, SceneObject loading)
    {
        const float Length = 6.6f;
        var shot = new Shot(scene, "Anim1", "Cam1", fader, sounds, loading);
        // From the roof across the street, as the unit's spotter would see it.
        shot.Look(0f, block.At(-11f, 8.4f, 7.4f), block.At(-1f, 5.4f, 0f));
        shot.Look(Length, block.At(-6f, 8.1f, 7.2f), block.At(1.5f, 6.0f, 0f));

        var enemies = GunmenAtWindows(scene, shot.Root.Transform, block);
        var cam = shot.Camera.AddComponent<CAm1AnimScript>();
        cam.Enemy = enemies;
        shot.Relay.Bind("ActiveEnemy1", cam.ActiveEnemy1);

        var heli = HelicopterModel.Build(scene, "Helicopter", shot.Root.Transform);
        PlayFromStart(heli, Flight(heli, "pass over", block.At(-50f, 19f, -22f), block.At(45f, 17f, -16f), Length));

        shot.Clip.Event(0f, "Play_Sound", 0);
        for (var i = 0; i < enemies.Length; i++)
            shot.Clip.Event(1.4f + 0.85f * i, "ActiveEnemy1", i);
        shot.Cut(Length);
        return shot;
    }

    /// <summary>Alongside the helicopter as it comes in low over the roofs to the block.</summary>
    private static Shot FlightShot(Scene scene, Block block, SceneObject fader, AudioClip[] sounds, SceneObject loading)
    {
        const float Length = 5.6f;
        var shot = new Shot(scene, "Anim2", "Cam2", fader, sounds, loading);
        var heli = HelicopterModel.Build(scene, "Helicopter", shot.Root.Transform);
        var from = block.Roof(-42f, 17f, 30f);
        var to = block.Roof(-6f, 9f, 4f);
        PlayFromStart(heli, Flight(heli, "approach", from, to, Length));

        // The camera keeps pace off the helicopter's flank, a little behind and above it.
        var flank = block.Outward * 17f - block.Along * 9f + Vector3.UnitY * 4f;
        foreach (var t in new[] { 0f, Length * 0.5f, Length })
        {
            var at = Vector3.Lerp(from, to, t / Length);
            shot.Look(t, at + flank + block.Along * (t * 1.5f), at);
        }
        shot.Clip.Event(0f, "Fade_Out").Event(0f, "Play_Sound", 0);
        shot.Cut(Length);
        return shot;
    }

    /// <summary>On the roof: two operatives slide down the hovering helicopter's ropes and jump off.</summary>
    private static Shot RopeShot(Scene scene, Block block, SceneObject fader, AudioClip[] sounds, SceneObject loading)
    {
        const float Length = 7.6f;
        const float Slide = 0.8f;
        var shot = new Shot(scene, "Anim3", "Cam4", fader, sounds, loading);
        var heli = HelicopterModel.Build(scene, "Helicopter", shot.Root.Transform);
        heli.Transform.SetPositionAndRotation(block.Roof(0f, 7.4f, 0f), block.Heading);
        // Hovering is never still: a slow sway and a little rise and fall.
        var hover = new TransformClip("hover", ClipWrap.Loop);
        var rest = heli.Transform.Position;
        hover.Curve("", TransformProperty.Position, KeyInterpolation.Smooth)
            .Key(0f, rest).Key(1.6f, rest + new Vector3(0f, 0.25f, 0f)).Key(3.2f, rest);
        PlayFromStart(heli, hover);

        var roofTop = block.Building.Height;
        var slides = new List<Cam4_Controller>();
        foreach (var door in HelicopterModel.Doors)
        {
            var side = MathF.Sign(door.X);
            var hang = heli.Transform.TransformPoint(door);
            var line = scene.Create("Rope", heli.Transform);
            var length = hang.Y - roofTop;
            line.Transform.Position = new Vector3(hang.X, roofTop + length * 0.5f, hang.Z);
            line.Transform.LocalScale = new Vector3(0.06f, length, 0.06f);
            var mesh = line.AddComponent<MeshRenderer>();
            mesh.Shape = PrimitiveShape.Cylinder;
            mesh.Colour = Rope;

            // He hangs behind the rope, facing the way the helicopter does, so it runs between his
            // hands and both men land looking the same way, ready to move off together.
            var man = OperativeOnRope(scene, heli.Transform, side);
            var ahead = heli.Transform.Forward;
            man.Transform.Position = new Vector3(hang.X, roofTop + RopeDrop, hang.Z) - ahead * 0.34f;
            man.Transform.Rotation = heli.Transform.Rotation;
            var slide = shot.Camera.AddComponent<Cam4_Controller>();
            slide.Player = man;
            slides.Add(slide);
        }
        shot.Relay.Bind("SlideDown", () => slides.ForEach(s => s.SlideDown()));
        shot.Relay.Bind("StopSlideDown", () => slides.ForEach(s => s.StopSlideDown()));
        shot.Relay.Bind("Jump", () => slides.ForEach(s => s.Jump()));

        shot.Look(0f, block.Roof(-8.4f, 1.5f, 4.4f), block.Roof(0f, 4.4f, 0f));
        shot.Look(Length, block.Roof(-7.4f, 1.4f, 3.6f), block.Roof(0.4f, 2.8f, 0f));
        shot.Clip.Event(0f, "Fade_Out").Event(0f, "Play_Sound", 0)
            .Event(Slide, "SlideDown")
            .Event(Slide + 2.4f, "StopSlideDown")
            .Event(Slide + 2.5f, "Jump");
        shot.Cut(Length);
        return shot;
    }

    // --- pieces ------------------------------------------------------------------------------

    /// <summary>A small balcony under each of three upper windows of the street facade, and a gunman on each, lit from behind, hidden until called.</summary>
    private static SceneObject[] GunmenAtWindows(Scene scene, Transform parent, Block block)
    {
        var upper = CityParts.WindowsOf(block.Building)
            .Where(w => Vector3.Dot(w.Normal, block.Outward) > 0.9f && w.Centre.Y > CityBuilding.Storey)
            .OrderBy(w => w.Centre.Y).ThenBy(w => Vector3.Dot(w.Centre, block.Along))
            .ToArray();
        var picks = upper.Length <= 3 ? upper : [upper[1], upper[^2], upper[upper.Length / 2 + (upper.Length % 2 == 0 ? 1 : 0)]];
        var wall = block.Building.Wall.Lerp(Rgba.Black, 0.25f);
        var poses = scene.Engine.Poses;
        var enemies = new SceneObject[picks.Length];
        for (var i = 0; i < picks.Length; i++)
        {
            var (centre, normal, yaw) = picks[i];
            var floor = centre.Y - 1.65f;
            var foot = new Vector3(centre.X, floor, centre.Z);
            // The street facade runs along x, so the boxes' x is their width along it.
            Slab(scene, parent, "Balcony", foot + normal * 0.6f + new Vector3(0f, 0.08f, 0f), new Vector3(2.3f, 0.16f, 1.2f), wall);
            Slab(scene, parent, "Balcony Rail", foot + normal * 1.15f + new Vector3(0f, 0.6f, 0f), new Vector3(2.3f, 0.9f, 0.1f), wall);

            var enemy = enemies[i] = scene.Create($"Enemy {i}", parent);
            LitPane(scene, enemy.Transform, centre + normal * 0.08f, yaw, LampColours[i % 2]);

            var man = scene.Create("Gunman", enemy.Transform);
            man.Transform.SetPositionAndRotation(foot + normal * 0.55f + new Vector3(0f, 0.16f, 0f), Mathx.Euler(0f, yaw, 0f));
            Figure(man, TerroristLooks.For(TerroristLooks.DistinctKinds[i % TerroristLooks.DistinctKinds.Count]), "aim", poses);
            enemy.SetActive(false);
        }
        return enemies;
    }

    /// <summary>An operative on a rope: hanging until "Jump", then the jump and the rifle up.</summary>
    private static SceneObject OperativeOnRope(Scene scene, Transform heli, float side)
    {
        var man = scene.Create(side < 0f ? "Operative Left" : "Operative Right", heli);
        var controller = new AnimatorControllerAsset("operative");
        controller.AddTrigger("Jump");
        var body = controller.AddLayer("Body");
        body.AddState("Rope", 1.6f, loop: true, pose: IntroPoses.Rope);
        body.AddState("Jump", 0.55f, loop: false, pose: "jump");
        body.AddState("Ready", 1.2f, loop: true, pose: "aim");
        body.AddTransition("Rope", "Jump", 0.1f).When("Jump", ConditionMode.Trigger);
        body.AddTransition("Jump", "Ready", 0.2f).WithExitTime(1f);
        man.AddComponent<Animator>().Controller = controller;
        Figure(man, Operative, null, scene.Engine.Poses);
        return man;
    }

    /// <summary>A rig with a rifle in its hands; with a pose name it holds that pose, otherwise its animator drives it.</summary>
    private static void Figure(SceneObject owner, RigStyle style, string? pose, PoseLibrary poses)
    {
        if (pose is not null)
        {
            var still = new AnimatorControllerAsset("intro " + pose);
            still.AddLayer("Base").AddState(pose, 1.4f, loop: true, pose: pose);
            owner.AddComponent<Animator>().Controller = still;
        }
        var rig = RigBuilder.Build(owner, style, poses);
        var rifle = owner.Engine.CreateObject("Rifle", rig.WeaponMount);
        rifle.Transform.LocalPosition = new Vector3(0f, 0f, 0.25f);
        rifle.Transform.LocalScale = new Vector3(0.06f, 0.1f, 0.75f);
        rifle.AddComponent<MeshRenderer>().Colour = new Rgba(26, 26, 28);
    }

    /// <summary>A clip that plays on its object from the moment its shot starts.</summary>
    private static ClipAnimation PlayFromStart(SceneObject owner, TransformClip clip)
    {
        var clips = owner.AddComponent<ClipAnimation>();
        clips.AddClip(clip);
        clips.PlayOnStart = clip.Name;
        return clips;
    }

    /// <summary>A straight flight with its nose on the way it goes, easing in and out.</summary>
    private static TransformClip Flight(SceneObject heli, string name, Vector3 from, Vector3 to, float seconds)
    {
        var heading = LookEuler(from, new Vector3(to.X, from.Y, to.Z));
        heli.Transform.SetPositionAndRotation(from, Mathx.Euler(heading));
        var clip = new TransformClip(name, ClipWrap.Clamp);
        clip.Curve("", TransformProperty.Position, KeyInterpolation.Smooth)
            .Key(0f, from).Key(seconds * 0.5f, Vector3.Lerp(from, to, 0.55f)).Key(seconds, to);
        // Nose down while it presses on, level once it slows.
        clip.Curve("", TransformProperty.Rotation, KeyInterpolation.Smooth)
            .Key(0f, heading + new Vector3(9f, 0f, -4f)).Key(seconds, heading + new Vector3(2f, 0f, 0f));
        return clip;
    }

    /// <summary>Euler degrees (pitch down, yaw, no roll) that point forward from one point to another.</summary>
    private static Vector3 LookEuler(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return new Vector3(-MathF.Atan2(d.Y, flat) * Mathx.Rad2Deg, MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg, 0f);
    }

    private static void Slab(Scene scene, Transform parent, string name, Vector3 centre, Vector3 size, Rgba colour)
    {
        var obj = scene.Create(name, parent);
        obj.Transform.Position = centre;
        obj.Transform.LocalScale = size;
        obj.AddComponent<MeshRenderer>().Colour = colour;
    }

    // --- the night -------------------------------------------------------------------------

    private static void Moonlight(Scene scene)
    {
        var moon = scene.Create("Moon");
        moon.Transform.Rotation = Mathx.Euler(38f, 150f, 0f);
        var light = moon.AddComponent<DirectionalLight>();
        light.Colour = new Rgba(150, 170, 220);
        light.Intensity = 0.45f;
        light.Ambient = new Rgba(34, 42, 70);

        var disc = scene.Create("Moon Disc");
        disc.Transform.Position = new Vector3(-60f, 120f, 200f);
        var board = disc.AddComponent<Billboard>();
        board.Colour = new Rgba(232, 236, 250);
        board.Round = true;
        board.Size = new Vector2(12f, 12f);
    }

    /// <summary>Give a camera the night sky and a haze that swallows the far streets.</summary>
    private static void NightCamera(Camera camera)
    {
        CityMap.DressCamera(camera);
        camera.Background = NightHorizon;
        camera.SkyTop = NightZenith;
        camera.FogColour = NightHorizon;
        // Close, so the towers beyond the wall sink into the dark instead of standing as grey slabs.
        camera.FogStart = 25f;
        camera.FogEnd = 150f;
        camera.FieldOfView = 52f;
    }

    /// <summary>Lights in about a third of the city's windows, the same ones every time.</summary>
    private static void LightWindows(Scene scene, CityPlan plan)
    {
        var root = scene.Create("Lit Windows").Transform;
        var n = 0;
        foreach (var district in plan.Segments)
        {
            foreach (var b in district.Pieces.OfType<CityBuilding>())
            {
                foreach (var (centre, normal, yaw) in CityParts.WindowsOf(b))
                {
                    // A fixed scatter, so every showing of the intro is the same night.
                    var pick = (uint)(n++ * 2654435761u) >> 24;
                    if (pick % 3 != 0)
                        continue;
                    LitPane(scene, root, centre + normal * 0.075f, yaw, LampColours[pick % LampColours.Length]);
                }
            }
        }
    }

    /// <summary>A window's glass lit from inside, just off the wall so it covers the dark pane.</summary>
    private static void LitPane(Scene scene, Transform parent, Vector3 centre, float yaw, Rgba colour)
    {
        var pane = scene.Create("Lit Window", parent);
        pane.Transform.SetPositionAndRotation(centre, Mathx.Euler(90f, yaw, 0f));
        pane.Transform.LocalScale = new Vector3(CityParts.WindowSize.X, 1f, CityParts.WindowSize.Y);
        var mesh = pane.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Plane;
        mesh.Colour = colour;
        mesh.Unlit = true;
    }

    /// <summary>
    /// The target block and the frame its shots are laid out in: along its street facade,
    /// out from it into the street, and up. Points are given in that frame.
    /// </summary>
    private sealed class Block(CityBuilding building)
    {
        public CityBuilding Building { get; } = building;

        /// <summary>The street facade faces the middle of the district.</summary>
        public Vector3 Outward { get; } = building.At.Y > 0f ? -Vector3.UnitZ : Vector3.UnitZ;

        public Vector3 Along => Outward.Z < 0f ? Vector3.UnitX : -Vector3.UnitX;

        private Vector3 FacadeFoot => new(Building.At.X, 0f, Building.At.Y + Outward.Z * Building.Size.Y * 0.5f);

        private Vector3 RoofCentre => new(Building.At.X, Building.Height, Building.At.Y);

        /// <summary>A point from the foot of the street facade's middle.</summary>
        public Vector3 At(float along, float up, float outward) => FacadeFoot + Along * along + Vector3.UnitY * up + Outward * outward;

        /// <summary>A point from the middle of the roof.</summary>
        public Vector3 Roof(float along, float up, float outward) => RoofCentre + Along * along + Vector3.UnitY * up + Outward * outward;

        /// <summary>Nose along the facade.</summary>
        public Quaternion Heading => Mathx.Euler(0f, MathF.Atan2(Along.X, Along.Z) * Mathx.Rad2Deg, 0f);
    }

    /// <summary>One shot: its root (switched on when the shot plays), its camera with the clip, the relay of the clip's events, and its changer.</summary>
    private sealed class Shot
    {
        public Shot(Scene scene, string name, string cameraName, SceneObject fader, AudioClip[] sounds, SceneObject loading)
        {
            Root = scene.Create(name);
            Root.SetActive(false);
            Camera = scene.Create(cameraName, Root.Transform);
            NightCamera(Camera.AddComponent<Camera>());
            var voice = Camera.AddComponent<AudioSource>();
            voice.SpatialBlend = 0f;
            voice.Volume = 0.8f;
            Clip = new TransformClip(cameraName, ClipWrap.Clamp);
            position = Clip.Curve("", TransformProperty.Position, KeyInterpolation.Smooth);
            rotation = Clip.Curve("", TransformProperty.Rotation, KeyInterpolation.Smooth);
            PlayFromStart(Camera, Clip);
            Changer = Camera.AddComponent<Anim_Changer>();
            Changer.Fader = fader;
            Changer.Parent = Root;
            Changer.loadingScreen = loading;
            Changer.Sounds = sounds;
            Relay = Camera.AddComponent<AnimationEventRelay>()
                .Bind("Fade_In", Changer.Fade_In)
                .Bind("Fade_Out", Changer.Fade_Out)
                .Bind("Change_Anim", Changer.Change_Anim)
                .Bind("Play_Sound", Changer.Play_Sound);
        }

        private readonly TransformCurve position;
        private readonly TransformCurve rotation;

        public SceneObject Root { get; }

        public SceneObject Camera { get; }

        public TransformClip Clip { get; }

        public Anim_Changer Changer { get; }

        public AnimationEventRelay Relay { get; }

        /// <summary>A key of the camera: where it stands at a time and what it looks at.</summary>
        public void Look(float time, Vector3 from, Vector3 at)
        {
            position.Key(time, from);
            rotation.Key(time, LookEuler(from, at));
            if (time == 0f)
                Camera.Transform.SetPositionAndRotation(from, Mathx.Euler(LookEuler(from, at)));
        }

        /// <summary>Fade to black 1.4 s before the end of the shot, and cut at its end.</summary>
        public void Cut(float length) => Clip.Event(length - 1.4f, "Fade_In").Event(length, "Change_Anim");
    }
}
