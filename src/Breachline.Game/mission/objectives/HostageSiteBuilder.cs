/*
 * Turns a site's data into scene objects and hands them to the controller, mostly as arrays whose
 * order matters at run time. Build adds the controller and the site root first, then the trap, the
 * hostages, the ring of fires, the bottle and the pipe, which hang from one or the other. Fires,
 * water and steam are switched off here, while the bottle stays on until the controller's Start
 * hides it. No state is kept between calls: once Build returns, the controller does the lighting,
 * throwing and breaking.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A hostage mission's props under its level, with the <see cref="HostageLevelController"/>
/// that runs them: the trap's box, the hostages tied to chairs, the fires ringing them (unlit),
/// the bottle, and over them the water pipe whose rusted, hazard-banded pieces break, with the
/// water and steam that come out of it.
/// </summary>
public static class HostageSiteBuilder
{
    /// <summary>The object at the hostages' middle, under the level, which the map marks.</summary>
    public const string SiteName = "Hostage Site";

    private const float PieceLength = 1.6f;
    private const float PipeRadius = 0.28f;

    private static readonly Rgba Steel = new(120, 128, 134);
    private static readonly Rgba Rust = new(164, 84, 44);
    private static readonly Rgba Hazard = new(240, 196, 30);
    private static readonly Rgba Wood = new(110, 78, 48);
    private static readonly RigStyle Hostage = new() { Body = new Rgba(228, 214, 170), Trousers = new Rgba(90, 110, 140), Skin = new Rgba(196, 150, 112) };

    public static HostageLevelController Build(Scene scene, LevelController level, HostageSite site, PoseLibrary poses)
    {
        // On the level's own object, not the site root: the controller reaches the game controller
        // through the LevelController beside it.
        var controller = level.SceneObject.AddComponent<HostageLevelController>();
        var root = scene.Create(SiteName, level.Transform);
        root.Transform.Position = site.Centre;
        ObjectiveParts.OnMap(root);
        var t = root.Transform;

        var trap = scene.Create("Hostage Trap", level.Transform);
        trap.Transform.Position = site.Trigger.Centre;
        var volume = trap.AddComponent<BoxCollider>();
        volume.Size = site.Trigger.Size;
        volume.IsTrigger = true;
        trap.AddComponent<PlayerTriggerController>().isHostageLevel = true;

        // Facing where the player comes from: the trap's box.
        var toward = site.Trigger.Centre - site.Centre;
        // Measured from +Z towards +X, ignoring height: a trap due +X of the hostages gives 90,
        // one due +Z gives 0.
        var yaw = MathF.Atan2(toward.X, toward.Z) * Mathx.Rad2Deg;
        controller.hostages = new Animator[site.Hostages];
        for (var i = 0; i < site.Hostages; i++)
            controller.hostages[i] = Tied(scene, t, i, site.Hostages, yaw, poses);

        // The index is the order of catching and also a pairing: when fire i catches, hostage i
        // starts to panic. With fewer fires than hostages, the last hostages keep their usual
        // speed.
        controller.fireObjs = new SceneObject[site.Fires];
        for (var i = 0; i < site.Fires; i++)
        {
            // Round from the front, so the first fires catch where the player sees them.
            var angle = (yaw + 360f * i / site.Fires) * Mathx.Deg2Rad;
            var fire = scene.Create($"Fire {i}", t);
            // Sine on X and cosine on Z match how yaw was taken, so fire 0 stands on the trap's
            // side. The radius scales the height too: at 2 the fire sits 0.1 up.
            fire.Transform.LocalPosition = new Vector3(MathF.Sin(angle), 0.05f, MathF.Cos(angle)) * site.RingRadius;
            ObjectiveParts.Flames(fire.Transform, "Flames", Vector3.Zero, 1.3f);
            fire.SetActive(false);
            controller.fireObjs[i] = fire;
        }

        controller.molotovObj = Molotov(scene, level.Transform, site.ThrowFrom);
        Pipe(scene, t, site, controller);
        return controller;
    }

    private static Animator Tied(Scene scene, Transform site, int index, int count, float yaw, PoseLibrary poses)
    {
        var side = Mathx.Euler(0f, yaw, 0f);
        // Centres the row on the site, then turns it with the chairs: three hostages sit at -1.1,
        // 0 and 1.1 along it, two at -0.55 and 0.55.
        var at = Vector3.Transform(new Vector3((index - (count - 1) / 2f) * 1.1f, 0f, 0f), side);
        var chair = scene.Create($"Hostage Chair {index}", site);
        chair.Transform.LocalPosition = at;
        chair.Transform.LocalRotation = side;
        SceneBuild.Mesh(chair.Transform, "Seat", PrimitiveShape.Box, new Vector3(0f, 0.45f, -0.05f), new Vector3(0.5f, 0.06f, 0.5f), Wood);
        SceneBuild.Mesh(chair.Transform, "Back", PrimitiveShape.Box, new Vector3(0f, 0.8f, -0.3f), new Vector3(0.5f, 0.7f, 0.06f), Wood);
        foreach (var (x, z) in new[] { (-0.22f, 0.17f), (0.22f, 0.17f), (-0.22f, -0.27f), (0.22f, -0.27f) })
            SceneBuild.Mesh(chair.Transform, "Leg", PrimitiveShape.Box, new Vector3(x, 0.22f, z), new Vector3(0.05f, 0.44f, 0.05f), Wood);

        var controller = new AnimatorControllerAsset("hostage");
        // The controller's Start plays this state by name on each hostage, so both sides must use
        // the same constant.
        controller.AddLayer("Base").AddState(HostageLevelController.TiedUpState, 2.4f, loop: true, pose: MissionPoses.Tied);
        var person = scene.Create($"Hostage {index}", chair.Transform);
        person.Layer = Layers.Characters;
        var animator = person.AddComponent<Animator>();
        animator.Controller = controller;
        RigBuilder.Build(person, Hostage, poses);
        return animator;
    }

    /// <summary>The bottle, hidden and held still until thrown; its weight sets where it comes down.</summary>
    private static SceneObject Molotov(Scene scene, Transform level, Vector3 from)
    {
        var bottle = scene.Create("Molotov", level);
        bottle.Transform.Position = from;
        var body = bottle.AddComponent<RigidBody>();
        body.Mass = HostageSite.MolotovMass;
        // fireMolotove clears this before it applies the throw, since an impulse does not move a
        // kinematic body.
        body.IsKinematic = true;
        var shape = bottle.AddComponent<CapsuleCollider>();
        shape.Radius = 0.07f;
        shape.Height = 0.34f;
        SceneBuild.Mesh(bottle.Transform, "Glass", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.14f, 0.26f, 0.14f), new Rgba(70, 120, 60));
        SceneBuild.Mesh(bottle.Transform, "Rag", PrimitiveShape.Cylinder, new Vector3(0f, 0.17f, 0f), new Vector3(0.06f, 0.1f, 0.06f), new Rgba(230, 220, 200));
        ObjectiveParts.Flames(bottle.Transform, "Wick", new Vector3(0f, 0.24f, 0f), 0.35f);
        return bottle;
    }

    /// <summary>
    /// The pipe along the site's x axis over the hostages, held up by two posts: steel at the
    /// ends, and between them the pieces that break, rusted and banded in hazard yellow so they
    /// read as the weak spot, each taking the player's bullets.
    /// </summary>
    private static void Pipe(Scene scene, Transform site, HostageSite data, HostageLevelController controller)
    {
        var height = data.PipeHeight;
        // A quarter turn about z lays a cylinder's y axis along x, so y is the length in the sizes
        // of the pipe's cylinders.
        var along = new Vector3(0f, 0f, 90f);
        var breakable = data.PipePieces * PieceLength;
        // Each steel end is the ring's radius plus 0.5 long, which stands the posts outside the
        // fires. With three pieces and a radius of 2, breakable is 4.8 and span 9.8: steel runs
        // from 2.4 to 4.9 on each side, with a post at 4.9.
        var span = breakable + 2f * (data.RingRadius + 0.5f);
        var pipe = scene.Create("Water Pipe", site).Transform;
        pipe.LocalPosition = new Vector3(0f, height, 0f);
        foreach (var end in new[] { -1f, 1f })
        {
            var steel = (span - breakable) / 2f;
            SceneBuild.Mesh(pipe, "Pipe Steel", PrimitiveShape.Cylinder, new Vector3(end * (breakable + steel) / 2f, 0f, 0f), new Vector3(PipeRadius * 2f, steel, PipeRadius * 2f), Steel, along);
            SceneBuild.Mesh(pipe, "Pipe Flange", PrimitiveShape.Cylinder, new Vector3(end * breakable / 2f, 0f, 0f), new Vector3(PipeRadius * 2.6f, 0.08f, PipeRadius * 2.6f), Steel, along);
            // Centred half the pipe's height below it, so the post reaches from the pipe's axis
            // down to the site's own level.
            SceneBuild.Mesh(pipe, "Pipe Post", PrimitiveShape.Box, new Vector3(end * span / 2f, -height / 2f, 0f), new Vector3(0.25f, height, 0.25f), Steel.Lerp(Rgba.Black, 0.3f));
        }

        controller.breakablePipObjs = new SceneObject[data.PipePieces];
        controller.smokeObjs = new SceneObject[data.PipePieces];
        // One stream per piece and a third at the pipe's end whatever the count, then the main pour at the fourth place.
        controller.waterStreams = new SceneObject[HostageSiteReader.MaxPipePieces + 1];
        for (var i = 0; i < data.PipePieces; i++)
        {
            // The middle of piece i: three pieces lie at -1.6, 0 and 1.6. The mesh is 0.1 shorter
            // than this spacing, which leaves a gap between neighbours.
            var x = -breakable / 2f + (i + 0.5f) * PieceLength;
            var piece = SceneBuild.Mesh(pipe, $"Pipe Piece {i}", PrimitiveShape.Cylinder, new Vector3(x, 0f, 0f), new Vector3(PipeRadius * 2f, PieceLength - 0.1f, PipeRadius * 2f), Rust, along).SceneObject;
            piece.Layer = Layers.EnemyHitBox;
            piece.AddComponent<BoxCollider>();
            // The receiver does not say which piece was struck, so a hit on any of them is
            // reported alike.
            piece.AddComponent<PipeShotReceiver>();
            foreach (var band in new[] { -0.3f, 0.3f })
                SceneBuild.Mesh(piece.Transform, "Hazard Band", PrimitiveShape.Cylinder, new Vector3(0f, band, 0f), new Vector3(1.06f, 0.12f, 1.06f), Hazard);
            controller.breakablePipObjs[i] = piece;
            // Under the pipe and not the piece, because breakThePipe switches the piece off in the
            // same step as it switches its steam on.
            controller.smokeObjs[i] = Steam(pipe, i, x);
        }
        // Places beyond the piece count are filled too, so none is left null: with two pieces the
        // streams lie at -0.8, 0.8 and then 1.6, the end of the breakable part.
        for (var i = 0; i < HostageSiteReader.MaxPipePieces; i++)
            controller.waterStreams[i] = Stream(pipe, $"Water {i}", i < data.PipePieces ? -breakable / 2f + (i + 0.5f) * PieceLength : breakable / 2f, 0.6f);
        // breakThePipe shows index 3 by number after the pieces, so the two must change together,
        // and MaxPipePieces must stay at 3 or more for the array to hold it.
        controller.waterStreams[3] = Stream(pipe, "Water Main", 0f, 1.6f);
    }

    private static SceneObject Stream(Transform pipe, string name, float x, float width)
    {
        var stream = SceneBuild.Effect(pipe, name, new Vector3(x, -PipeRadius, 0f), 90f, e =>
        {
            e.EmitRate = 120f * width;
            // Above what can be alive at once, so the cap does not thin the water: at most 120 *
            // 1.1 = 132 particles per unit of width, against 200.
            e.MaxParticles = (int)(200 * width);
            e.Spread = 12f * width;
            e.MinSpeed = 1.5f;
            e.MaxSpeed = 3.5f;
            e.MinLifetime = 0.7f;
            e.MaxLifetime = 1.1f;
            e.Gravity = 1f;
            e.StartColour = new Rgba(200, 230, 255, 230);
            e.EndColour = new Rgba(90, 150, 220, 60);
            e.StartSize = 0.18f * width + 0.1f;
            e.EndSize = 0.35f * width + 0.15f;
        }).SceneObject;
        stream.SetActive(false);
        return stream;
    }

    private static SceneObject Steam(Transform pipe, int index, float x)
    {
        var steam = SceneBuild.Effect(pipe, $"Steam {index}", new Vector3(x, 0.2f, 0f), -90f, e =>
        {
            e.EmitRate = 25f;
            // Likewise above the 25 * 2.2 = 55 puffs that can be alive together.
            e.MaxParticles = 70;
            e.Spread = 50f;
            e.MinSpeed = 0.5f;
            e.MaxSpeed = 1.5f;
            e.MinLifetime = 1.2f;
            e.MaxLifetime = 2.2f;
            e.StartColour = new Rgba(240, 244, 248, 180);
            e.EndColour = new Rgba(220, 226, 232, 0);
            e.StartSize = 0.3f;
            e.EndSize = 1.6f;
        }).SceneObject;
        steam.SetActive(false);
        return steam;
    }
}
