/*
 * Lays out a whole yard in one pass of Build, which creates objects, adds components and sets
 * their fields; anything that moves later does so through those components. Building, Effect,
 * Character and Walker are its helpers for the repeated kinds of object. Several objects are
 * joined by reference as they are made: the engine's pose library goes to the rigs, the beam and
 * spot go to the ray probe, and the minimap camera's render texture goes to the UI image that
 * displays it. Both rig helpers and the minimap's culling mask depend on the same layer number.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A development yard for the engine's moving parts: lit buildings under a sky,
/// effects, markers, a minimap view drawn into a texture, and the systems that join
/// them as they arrive.
/// </summary>
internal static class SandboxScene
{
    /// <summary>
    /// Set on the root of posed characters and walkers, and masked out of the minimap camera; a rig
    /// helper that skips it would put its bodies on the map.
    /// </summary>
    private const int CharacterLayer = 9;

    public static void Build(Scene scene)
    {
        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Mathx.Euler(55, -40, 0);
        sun.AddComponent<DirectionalLight>();

        var eye = scene.Create("Main Camera");
        eye.Tag = "MainCamera";
        eye.Transform.Position = new Vector3(-6, 5, -16);
        eye.Transform.LookAt(new Vector3(2, 1, 6));
        var camera = eye.AddComponent<Camera>();
        // The background and the fog share one colour, so distant things fade into what lies
        // behind them.
        camera.Background = new Rgba(196, 214, 230);
        camera.SkyTop = new Rgba(74, 128, 196);
        camera.FogColour = new Rgba(196, 214, 230);

        // Blocks are placed by their centre: a ground 1 thick at y -0.5 has its top at exactly 0,
        // the level the feet of buildings and characters use. The road's top is at 0.02, just
        // enough to keep the two surfaces from flickering together.
        SceneBuild.Block(scene, "Ground", new Vector3(0, -0.5f, 10), new Vector3(80, 1, 80), new Rgba(104, 110, 96));
        SceneBuild.Block(scene, "Road", new Vector3(0, 0.01f, 10), new Vector3(8, 0.02f, 80), new Rgba(64, 66, 72));
        Building(scene, "Warehouse", new Vector3(-12, 0, 12), new Vector3(10, 6, 14), new Rgba(150, 112, 84));
        Building(scene, "Office", new Vector3(12, 0, 8), new Vector3(8, 12, 8), new Rgba(186, 180, 166));
        Building(scene, "Tower", new Vector3(10, 0, 26), new Vector3(6, 18, 6), new Rgba(120, 132, 146));
        // Five unit crates from x -3 to 3.4, 1.6 apart, alternating between z 2 and 3.2; y 0.5
        // rests them on the ground.
        for (var i = 0; i < 5; i++)
            SceneBuild.Block(scene, $"Crate {i}", new Vector3(-3 + i * 1.6f, 0.5f, 2 + (i % 2) * 1.2f), Vector3.One, new Rgba(128, 96, 58));

        Effect(scene, "Fire", new Vector3(-5, 0.2f, 6), e =>
        {
            e.EmitRate = 60f;
            e.MaxParticles = 120;
            e.Spread = 25f;
            e.MinSpeed = 1f;
            e.MaxSpeed = 2.5f;
            // The sign is opposite to the sparks' gravity, so the flames are not pulled down as
            // those are.
            e.Gravity = -0.15f;
            e.StartColour = new Rgba(255, 190, 60, 230);
            e.EndColour = new Rgba(200, 40, 10, 0);
            e.StartSize = 0.6f;
            e.EndSize = 0.15f;
            e.Glow = true;
        }, pitch: -90f);
        Effect(scene, "Smoke", new Vector3(-5, 1.5f, 6), e =>
        {
            // At 12 a second living at most 3.5 seconds, about 42 puffs are alive at once, so the
            // cap of 60 leaves the rate unhindered.
            e.EmitRate = 12f;
            e.MaxParticles = 60;
            e.MinLifetime = 2f;
            e.MaxLifetime = 3.5f;
            e.Spread = 15f;
            e.MinSpeed = 0.6f;
            e.MaxSpeed = 1.2f;
            e.StartColour = new Rgba(60, 60, 64, 160);
            // The end colour has zero alpha, so a puff thins to nothing while it grows from 0.6 to
            // 2.4 instead of popping out of view.
            e.EndColour = new Rgba(120, 120, 124, 0);
            e.StartSize = 0.6f;
            e.EndSize = 2.4f;
        }, pitch: -90f);
        Effect(scene, "Sparks", new Vector3(4, 1.2f, 4), e =>
        {
            e.EmitRate = 40f;
            e.MaxParticles = 80;
            e.MinLifetime = 0.3f;
            e.MaxLifetime = 0.7f;
            e.Spread = 60f;
            e.MinSpeed = 3f;
            e.MaxSpeed = 6f;
            e.Gravity = 1f;
            e.StartColour = new Rgba(255, 240, 160);
            e.EndColour = new Rgba(255, 120, 20, 0);
            e.StartSize = 0.08f;
            e.EndSize = 0.03f;
            e.Glow = true;
        }, pitch: -60f);

        var dropper = scene.Create("Dropper");
        dropper.Transform.Position = new Vector3(-1, 9, 3);
        dropper.AddComponent<SandboxDropper>();

        var probe = scene.Create("Ray probe");
        probe.Transform.Position = new Vector3(0, 1.2f, -6);
        var ray = probe.AddComponent<SandboxRayProbe>();
        // The beam and the spot are separate objects that the probe reaches by their transforms.
        // Neither is given a collider here, so the drawn ray adds nothing solid to the yard.
        var beam = scene.Create("Ray beam");
        var beamMesh = beam.AddComponent<MeshRenderer>();
        beamMesh.Colour = new Rgba(255, 60, 60);
        beamMesh.Unlit = true;
        ray.beam = beam.Transform;
        var spot = scene.Create("Ray spot");
        var spotBoard = spot.AddComponent<Billboard>();
        spotBoard.Colour = new Rgba(255, 90, 70);
        spotBoard.Round = true;
        spotBoard.Size = new Vector2(0.5f, 0.5f);
        ray.spot = spot.Transform;

        var poses = scene.Engine.Poses;
        var enemy = new RigStyle { Body = new Rgba(120, 42, 38), Trousers = new Rgba(52, 48, 46), Gear = HeadGear.Balaclava, GearColour = new Rgba(30, 30, 32) };
        var team = new RigStyle { Body = new Rgba(46, 78, 120), Trousers = new Rgba(40, 52, 70), Gear = HeadGear.Helmet, GearColour = new Rgba(38, 52, 70) };
        var hostage = new RigStyle { Body = new Rgba(228, 214, 170), Trousers = new Rgba(90, 110, 140), Skin = new Rgba(196, 150, 112) };
        // A pose may appear twice with another speed: locomotion at 0.5 and at 1 shows two points
        // of the same blend. Poses other than locomotion have speed 0.
        var cast = new (string Pose, RigStyle Style, float Speed)[]
        {
            ("idle", team, 0f), ("locomotion", enemy, 0.5f), ("locomotion", enemy, 1f), ("crouch", team, 0f),
            ("aim", enemy, 0f), ("cover_left", enemy, 0f), ("flashed", enemy, 0f), ("tied", hostage, 0f), ("death_backward", enemy, 0f),
        };
        // The row is centred on x 0: nine characters 1.5 apart run from x -6 to 6.
        for (var i = 0; i < cast.Length; i++)
            Character(scene, cast[i].Pose, new Vector3(-6f + i * 1.5f, 0f, -2f), cast[i].Style, cast[i].Speed, poses);

        // Loop points lie on the ground at y 0, and the last one is also where the walker starts.
        var walkers = new (RigStyle Style, float Speed, Vector3[] Loop)[]
        {
            (enemy, 2f, new[] { new Vector3(-8, 0, 4), new Vector3(-8, 0, 24), new Vector3(-3, 0, 24) }),
            (enemy, 4.5f, new[] { new Vector3(5, 0, 16), new Vector3(6, 0, -4), new Vector3(-2, 0, -6) }),
            (team, 2.5f, new[] { new Vector3(2, 0, 30), new Vector3(-6, 0, 30), new Vector3(4, 0, 12) }),
        };
        foreach (var (style, speed, loop) in walkers)
            Walker(scene, style, speed, loop, poses);
        scene.Create("Navigation").AddComponent<SandboxNavigation>();

        var marker = scene.Create("Objective marker");
        // The office roof tops out at 12.3, so this disc, 1.2 across, hangs from 12.9 to 14.1 and
        // the label at 15 clears it. Moving or resizing the office means moving both.
        marker.Transform.Position = new Vector3(12, 13.5f, 8);
        var board = marker.AddComponent<Billboard>();
        board.Colour = new Rgba(255, 200, 40);
        board.Round = true;
        board.Size = new Vector2(1.2f, 1.2f);
        var label = scene.Create("Objective label");
        label.Transform.Position = new Vector3(12, 15f, 8);
        var text = label.AddComponent<WorldText>();
        text.Text = "ROOFTOP";
        text.Colour = new Rgba(255, 220, 120);
        text.Size = 0.9f;

        var mapView = scene.Create("Minimap Camera");
        // Straight above the middle of the ground, which is centred on x 0, z 10, and pitched 90
        // degrees to look down.
        mapView.Transform.Position = new Vector3(0, 60, 10);
        mapView.Transform.Rotation = Mathx.Euler(90, 0, 0);
        var map = mapView.AddComponent<Camera>();
        map.Orthographic = true;
        map.OrthographicSize = 30f;
        map.Background = new Rgba(30, 36, 44);
        // Fog starts far beyond the 60 units down to the ground, so the map's colours stay
        // unfogged.
        map.FogStart = 1000f;
        map.FogEnd = 2000f;
        // The camera draws into this texture instead of the screen; the minimap image below is
        // given the same object, so the texture must be set before that image reads it.
        map.TargetTexture = new RenderTexture(256, 256);
        map.RedrawEvery = 3;
        // The map shows the ground and buildings; people on it are drawn as markers, not bodies.
        map.CullingMask = LayerMask.All & ~LayerMask.Of(CharacterLayer);

        var canvas = UiBuild.Canvas(scene, "SandboxCanvas").Transform;
        var frame = UiBuild.Box(canvas, "MinimapFrame", new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(228, 228), UiBuild.Night.WithAlpha(0.8f), 0.08f).Transform;
        var mapImage = UiBuild.Fill(frame, "Minimap", margin: 6f).AddComponent<UiImage>();
        mapImage.Texture = map.TargetTexture;
        // A margin of 6 on every side leaves 320 by 180 for the picture, a 16:9 shape.
        var snapFrame = UiBuild.Box(canvas, "SnapshotFrame", new Vector2(1f, 0f), new Vector2(-24, 24), new Vector2(332, 192), UiBuild.Night.WithAlpha(0.8f), 0.08f).Transform;
        var snapshot = scene.Create("Snapshot").AddComponent<SandboxSnapshot>();
        snapshot.panel = UiBuild.Fill(snapFrame, "SnapshotImage", margin: 6f).AddComponent<UiImage>();
        UiBuild.Label(canvas, "Title", "SANDBOX", new Vector2(0f, 1f), new Vector2(30, -36), new Vector2(400, 50), 34, UiBuild.Paper, TextAnchor.MiddleLeft);
    }

    /// <summary>A character walking a loop on the navigation grid.</summary>
    private static void Walker(Scene scene, RigStyle style, float speed, Vector3[] loop, PoseLibrary poses)
    {
        // The parameter name here must match the rig's LocomotionParameter below, since the two
        // are tied only by that string.
        var controller = new AnimatorControllerAsset("sandbox walker");
        controller.AddFloat("Speed");
        controller.AddLayer("Base").AddState("Move", 1f, loop: true, pose: "locomotion");
        var obj = scene.Create("Walker");
        obj.Layer = CharacterLayer;
        // Starts on the loop's final point, for example (-3, 0, 24) for the first walker.
        obj.Transform.Position = loop[^1];
        obj.AddComponent<Animator>().Controller = controller;
        RigBuilder.Build(obj, style, poses).LocomotionParameter = "Speed";
        var agent = obj.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.StoppingDistance = 0.5f;
        obj.AddComponent<SandboxPatrol>().points = loop;
    }

    /// <summary>A character holding one pose (walks and runs blend by their speed).</summary>
    private static void Character(Scene scene, string pose, Vector3 at, RigStyle style, float speed, PoseLibrary poses)
    {
        var controller = new AnimatorControllerAsset("sandbox " + pose);
        // The speed is the parameter's starting value, which is why each character gets a
        // controller of its own rather than sharing one per pose.
        controller.AddFloat("Speed", speed);
        // Poses whose names start with "death" play once, so a fallen body does not get up and
        // fall again; the others loop.
        controller.AddLayer("Base").AddState(pose, 1.2f, loop: !pose.StartsWith("death"), pose: pose);
        var obj = scene.Create("Rig " + pose);
        obj.Layer = CharacterLayer;
        obj.Transform.Position = at;
        // Turned half round to face -Z, towards the main camera at z -16.
        obj.Transform.Rotation = Mathx.Euler(0f, 180f, 0f);
        obj.AddComponent<Animator>().Controller = controller;
        RigBuilder.Build(obj, style, poses).LocomotionParameter = "Speed";
    }

    /// <summary>
    /// Builds a solid body, a roof and window bands from plain boxes, with foot as the centre of
    /// the base. Nothing is parented, so moving one box later leaves the others behind.
    /// </summary>
    private static void Building(Scene scene, string name, Vector3 foot, Vector3 size, Rgba colour)
    {
        // Raised by half its height because a block is placed by its centre.
        SceneBuild.Block(scene, name, foot + new Vector3(0, size.Y / 2f, 0), size, colour);
        // The slab is 0.3 thick, so lifting its centre 0.15 above the walls sits it exactly on
        // top; it overhangs them by 0.2 on each side.
        SceneBuild.Block(scene, name + " roof", foot + new Vector3(0, size.Y + 0.15f, 0), new Vector3(size.X + 0.4f, 0.3f, size.Z + 0.4f), colour.Lerp(Rgba.Black, 0.35f));
        var windows = colour.Lerp(new Rgba(40, 60, 80), 0.7f);
        // One band per 3 units, stopping short of the top: a height of 6 gives one band, 12 gives
        // three and 18 gives five. Each box wraps the whole building and sticks out 0.025 per
        // side, so it shows in front of the walls without a window being cut.
        for (var floor = 1; floor * 3f < size.Y; floor++)
            SceneBuild.Block(scene, name + " windows " + floor, foot + new Vector3(0, floor * 3f - 1.2f, 0), new Vector3(size.X + 0.05f, 1.1f, size.Z + 0.05f), windows);
    }

    /// <summary>
    /// Places an emitter in world space and lets the caller tune it; settings the callback leaves
    /// alone keep the component's defaults. A pitch of -90 points it straight up.
    /// </summary>
    private static void Effect(Scene scene, string name, Vector3 at, Action<ParticleEmitter> configure, float pitch)
    {
        var obj = scene.Create(name);
        obj.Transform.Position = at;
        obj.Transform.Rotation = Mathx.Euler(pitch, 0, 0);
        configure(obj.AddComponent<ParticleEmitter>());
    }
}
