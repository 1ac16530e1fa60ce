using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// What makes the city look lived in where it is only looked at (the menu, the intro): a fan
/// turning in a vent on every flat roof that is not a room, and a patrol helicopter circling
/// over the first districts with its blades heard whenever it is shown, sound allowing.
/// </summary>
public static class CityDressing
{
    private static readonly Rgba Vent = new(120, 124, 128);
    private static readonly Rgba Blade = new(46, 48, 52);

    /// <summary>Degrees a frame a vent's fan turns.</summary>
    public const float FanSpeed = 9f;

    /// <summary>The patrol's circle: degrees a second, and its height over the streets.</summary>
    public const float PatrolSpeed = 14f;
    public const float PatrolHeight = 34f;

    public static void Dress(Scene scene, CityPlan plan, AudioSystem? audio)
    {
        var root = scene.Create("City Dressing").Transform;
        var fans = 0;
        foreach (var district in plan.Segments)
        {
            foreach (var piece in district.Pieces)
            {
                if (piece is CityBuilding { RoofShape: CityRoof.Flat, Hollow: false } b)
                    RoofFan(scene, root, b, fans++);
            }
        }
        Patrol(scene, root, plan, audio);
    }

    /// <summary>A vent box a little off the roof's middle with a fan turning flat in its top.</summary>
    private static void RoofFan(Scene scene, Transform root, CityBuilding b, int index)
    {
        var shift = new Vector3(b.Size.X * 0.22f * (index % 2 == 0 ? 1f : -1f), 0f, b.Size.Y * 0.18f);
        var foot = new Vector3(b.At.X, b.Height, b.At.Y) + shift;
        var unit = scene.Create("Roof Vent", root);
        unit.Transform.Position = foot + new Vector3(0f, 0.45f, 0f);
        unit.Transform.LocalScale = new Vector3(1.6f, 0.9f, 1.6f);
        unit.AddComponent<MeshRenderer>().Colour = Vent;

        var fan = scene.Create("Roof Fan", root);
        fan.Transform.Position = foot + new Vector3(0f, 0.93f, 0f);
        // Its spin axis is its forward, turned to point up.
        fan.Transform.Rotation = Mathx.Euler(-90f, index * 37f, 0f);
        fan.AddComponent<RotateFan>().speed = FanSpeed;
        foreach (var size in new[] { new Vector3(1.3f, 0.16f, 0.03f), new Vector3(0.16f, 1.3f, 0.03f) })
        {
            var blade = scene.Create("Fan Blade", fan.Transform);
            blade.Transform.LocalScale = size;
            blade.AddComponent<MeshRenderer>().Colour = Blade;
        }
    }

    /// <summary>A patrol helicopter circling the first two districts.</summary>
    private static void Patrol(Scene scene, Transform root, CityPlan plan, AudioSystem? audio)
    {
        var first = plan.Layout.District(0);
        var second = plan.Layout.District(Math.Min(1, plan.Segments.Count - 1));
        var centre = scene.Create("Patrol Centre", root);
        centre.Transform.Position = new Vector3((first.Min.X + second.Max.X) * 0.5f, PatrolHeight, 0f);
        var patrol = HelicopterModel.Build(scene, "Patrol Helicopter", root, searchlight: false);
        // Nose along the circle, so it flies the way it turns.
        patrol.Transform.Position = centre.Transform.Position + new Vector3(0f, 0f, 55f);
        patrol.Transform.Rotation = Mathx.Euler(4f, 90f, -8f);
        var orbit = patrol.AddComponent<RotateAround>();
        orbit.Target = centre.Transform;
        orbit.Speed = PatrolSpeed;

        var rotor = patrol.AddComponent<AudioSource>();
        rotor.Clip = audio?.Clips.Get(GameSounds.RotorLoop);
        rotor.Loop = true;
        rotor.Volume = 0.35f;
        rotor.PlayOnAwake = false;
        patrol.AddComponent<playSounds>().audioSource = rotor;
    }
}
