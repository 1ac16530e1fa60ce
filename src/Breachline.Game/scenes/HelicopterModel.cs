using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The unit's helicopter, made of primitives: a dark cabin with a lit cockpit, a tail boom and
/// fin, skids, an open door each side, spinning main and tail rotors, navigation lights and a
/// searchlight whose beam falls ahead of it. Its nose points along its forward axis.
/// </summary>
public static class HelicopterModel
{
    private static readonly Rgba Hull = new(74, 84, 100);
    private static readonly Rgba HullLight = new(98, 108, 124);
    private static readonly Rgba Cockpit = new(92, 150, 170);
    private static readonly Rgba Rotor = new(22, 24, 28);
    private static readonly Rgba Beam = new(236, 240, 255, 38);

    /// <summary>Where the doors open, in the model's own frame: a rope hangs from each.</summary>
    public static readonly Vector3[] Doors = [new(-1.25f, -0.55f, 0.6f), new(1.25f, -0.55f, 0.6f)];

    /// <summary>Degrees a frame the blades turn: fast enough to blur, slow enough not to strobe at 60 Hz.</summary>
    public const float MainRotorSpeed = 23f;
    public const float TailRotorSpeed = 37f;

    public static SceneObject Build(Scene scene, string name, Transform? parent = null, bool searchlight = true)
    {
        var root = scene.Create(name, parent);
        var t = root.Transform;
        SceneBuild.Mesh(t, "Cabin", PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.4f), new Vector3(2.5f, 2.3f, 4.6f), Hull);
        SceneBuild.Mesh(t, "Belly", PrimitiveShape.Box, new Vector3(0f, -0.7f, 0.2f), new Vector3(2.1f, 0.5f, 3.4f), Hull);
        SceneBuild.Mesh(t, "Cockpit", PrimitiveShape.Sphere, new Vector3(0f, 0.25f, 2.05f), new Vector3(2.0f, 1.5f, 1.9f), Cockpit).Unlit = true;
        SceneBuild.Mesh(t, "Engine Cowl", PrimitiveShape.Box, new Vector3(0f, 1.05f, -0.1f), new Vector3(1.3f, 0.55f, 2.4f), HullLight);
        foreach (var door in Doors)
            SceneBuild.Mesh(t, "Door", PrimitiveShape.Box, door + new Vector3(0f, 0.55f, 0f), new Vector3(0.1f, 1.25f, 1.5f), new Rgba(12, 14, 18));
        SceneBuild.Mesh(t, "Tail Boom", PrimitiveShape.Box, new Vector3(0f, 0.45f, -4.3f), new Vector3(0.45f, 0.5f, 5.6f), Hull);
        SceneBuild.Mesh(t, "Tail Fin", PrimitiveShape.Box, new Vector3(0f, 1.15f, -7.0f), new Vector3(0.16f, 1.7f, 0.95f), HullLight);
        SceneBuild.Mesh(t, "Stabiliser", PrimitiveShape.Box, new Vector3(0f, 0.5f, -6.2f), new Vector3(2.0f, 0.08f, 0.45f), HullLight);
        foreach (var side in new[] { -1f, 1f })
        {
            SceneBuild.Mesh(t, "Skid", PrimitiveShape.Box, new Vector3(side * 1.05f, -1.55f, 0.3f), new Vector3(0.12f, 0.12f, 4.4f), Rotor);
            SceneBuild.Mesh(t, "Strut", PrimitiveShape.Box, new Vector3(side * 0.95f, -1.2f, 1.3f), new Vector3(0.08f, 0.7f, 0.08f), Rotor);
            SceneBuild.Mesh(t, "Strut", PrimitiveShape.Box, new Vector3(side * 0.95f, -1.2f, -0.7f), new Vector3(0.08f, 0.7f, 0.08f), Rotor);
        }

        // The rotors spin about their own forward axis, so each is turned to point that axis along its shaft.
        SceneBuild.Mesh(t, "Mast", PrimitiveShape.Cylinder, new Vector3(0f, 1.5f, 0.1f), new Vector3(0.22f, 0.5f, 0.22f), Rotor);
        var main = scene.Create("Main Rotor", t);
        main.Transform.LocalPosition = new Vector3(0f, 1.78f, 0.1f);
        main.Transform.LocalRotation = Mathx.Euler(-90f, 0f, 0f);
        main.AddComponent<RotateFan>().speed = MainRotorSpeed;
        SceneBuild.Mesh(main.Transform, "Blade", PrimitiveShape.Box, Vector3.Zero, new Vector3(11.5f, 0.32f, 0.05f), Rotor);
        SceneBuild.Mesh(main.Transform, "Blade", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.32f, 11.5f, 0.05f), Rotor);
        var tail = scene.Create("Tail Rotor", t);
        tail.Transform.LocalPosition = new Vector3(0.2f, 1.3f, -7.05f);
        tail.Transform.LocalRotation = Mathx.Euler(0f, 90f, 0f);
        tail.AddComponent<RotateFan>().speed = TailRotorSpeed;
        SceneBuild.Mesh(tail.Transform, "Blade", PrimitiveShape.Box, Vector3.Zero, new Vector3(1.7f, 0.14f, 0.04f), Rotor);
        SceneBuild.Mesh(tail.Transform, "Blade", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.14f, 1.7f, 0.04f), Rotor);

        SceneBuild.Glow(t, "Port Light", new Vector3(-1.2f, 0.2f, 0.9f), 0.35f, new Rgba(255, 60, 50));
        SceneBuild.Glow(t, "Starboard Light", new Vector3(1.2f, 0.2f, 0.9f), 0.35f, new Rgba(70, 255, 110));
        SceneBuild.Glow(t, "Tail Light", new Vector3(0f, 2.05f, -7.1f), 0.4f, new Rgba(255, 70, 60));
        if (searchlight)
        {
            SceneBuild.Glow(t, "Searchlight", new Vector3(0f, -1.0f, 2.3f), 0.7f, new Rgba(255, 250, 230));
            // A long pale cone of air lit by the lamp, leaning ahead and down.
            var beam = SceneBuild.Mesh(t, "Beam", PrimitiveShape.Cylinder, new Vector3(0f, -7.2f, 5.6f), new Vector3(2.6f, 13f, 2.6f), Beam);
            beam.Unlit = true;
            beam.Transform.LocalRotation = Mathx.Euler(-28f, 0f, 0f);
        }
        return root;
    }
}
