/*
 * Grows a sphere and thins its alpha as scaled game time passes, so a paused game holds the flash
 * still; Awake draws the starting state, and Update ages it until the object is deactivated.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>The glare of a blast: a glowing ball that swells and fades in a blink, then switches itself off.</summary>
public sealed class KitBlastFlash : Component
{
    public float seconds = 0.18f;
    public float startSize = 0.5f;
    public float endSize = 4f;
    public Rgba colour = new(255, 220, 150, 230);

    private MeshRenderer? mesh;
    private float age;

    public bool IsShowing => age < seconds && SceneObject.ActiveInHierarchy;

    protected override void Awake()
    {
        mesh = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Sphere;
        mesh.Unlit = true;
        Show(0f);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
            return;
        age += dt;
        // Leaving here keeps the share passed on below 1, and a zero duration never reaches the
        // division.
        if (age >= seconds)
        {
            SceneObject.SetActive(false);
            return;
        }
        Show(age / seconds);
    }

    private void Show(float t)
    {
        // The square root swells it early: a quarter through, size is already 2.25 of 4.
        Transform.LocalScale = new Vector3(startSize + (endSize - startSize) * MathF.Sqrt(t));
        if (mesh is not null)
            mesh.Colour = colour.WithAlpha(colour.A / 255f * (1f - t));
    }
}
