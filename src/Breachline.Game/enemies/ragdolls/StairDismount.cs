using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// The stair-dismount game on one character: a click on one of his limbs knocks him limp and
/// keeps shoving that limb along the click's ray for a quarter of a second; every hard landing
/// of a limb afterwards scores (<see cref="RagdollPartScript"/>); Space gets him up again. He
/// goes limp through his <see cref="RagdollHelper"/>.
///
/// Only a click on his own body knocks him: with several characters about, a click on one
/// leaves the others standing.
/// </summary>
public sealed class StairDismount : Component
{
    /// <summary>How long a click keeps shoving the limb it struck, in seconds.</summary>
    public const float ImpactDuration = 0.25f;

    /// <summary>The speed a click adds along its ray per physics step while it shoves.</summary>
    public const float ImpactStrength = 2f;

    // --- configuration and state ------------------------------------------------------

    /// <summary>The game clock at which the shove stops.</summary>
    public double impactEndTime;
    public RigidBody? impactTarget;

    /// <summary>The velocity change the struck limb takes each physics step until <see cref="impactEndTime"/>.</summary>
    public Vector3 impact;

    /// <summary>Points his limbs have scored.</summary>
    public int score;
    public Template? scoreTextTemplate;

    private RagdollHelper? helper;
    private readonly List<RigidBody> bodies = new();

    // --- life cycle -----------------------------------------------------------------------

    protected override void Start()
    {
        helper = GetComponent<RagdollHelper>();
        if (helper is null)
            Log.Error($"'{Name}' has no ragdoll to knock him into; clicks pass him by");
        SceneObject.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var body in bodies)
            body.SceneObject.AddComponent<RagdollPartScript>().mainScript = this;
    }

    protected override void Update()
    {
        if (Input.PointerPressed)
            Knock(Input.PointerPosition);
        if (Input.WasPressed(Key.Space) && helper is not null)
            helper.ragdolled = false;
    }

    protected override void FixedUpdate()
    {
        // Shoved per physics step, so a click pushes as hard at any frame rate.
        if (impactTarget is { IsDestroyed: false } target && Time.GameTime < impactEndTime)
            target.AddForce(impact, ForceMode.VelocityChange);
    }

    // --- public operations ------------------------------------------------------------------

    /// <summary>A click at a pixel: true when its ray from the main camera struck one of his limbs and knocked him.</summary>
    public bool Knock(Vector2 pixel)
    {
        if (helper is null || Engine.FindWithTag(KitPlayerBuilder.CameraTag)?.GetComponent<Camera>() is not { } view || Engine.Physics is not { } physics)
            return false;
        var (origin, direction) = view.ScreenPointToRay(pixel, Input.ScreenSize);
        if (!physics.Raycast(origin, direction, out var hit) || hit.Body is not { } struck || !bodies.Contains(struck))
            return false;
        helper.ragdolled = true;
        impactTarget = struck;
        impact = direction * ImpactStrength;
        impactEndTime = Time.GameTime + ImpactDuration;
        return true;
    }
}
