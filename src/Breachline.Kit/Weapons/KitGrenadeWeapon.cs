using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// A grenade slot: pulled into the hand, then thrown from the camera in an arc. How many
/// the player may throw is the game's business; this throws whenever it is asked to.
/// </summary>
public sealed class KitGrenadeWeapon : Component
{
    // --- configuration ------------------------------------------------------

    public int weaponNumber;

    /// <summary>A flashbang blinds instead of hurting.</summary>
    public bool flashbang;

    /// <summary>Speed along the view and extra lift, in metres per second: the arc of the throw.</summary>
    public float throwSpeed = 14f;
    public float throwLift = 3.5f;
    public float fuseSeconds = 2.5f;
    public float radius = 8f;
    public float damage = 200f;
    public float explosionForce = 10f;
    public float mass = 0.4f;

    /// <summary>Where throws leave from and which way (the camera when unset).</summary>
    public Transform? throwFrom;

    /// <summary>Who is named as the thrower (the player when unset).</summary>
    public Transform? thrower;

    /// <summary>Shown in the hand while pulled.</summary>
    public SceneObject? heldModel;

    /// <summary>Layer of the grenade in flight and of its blast.</summary>
    public int thrownLayer;

    /// <summary>Seconds the hand takes to wind up once pulled.</summary>
    public float pullSeconds = 0.2f;

    // --- run-time state -------------------------------------------------------

    private Vector3 heldRest;
    private float windUp;

    public bool IsPulled { get; private set; }

    public int ThrownCount { get; private set; }

    public KitThrownGrenade? LastThrown { get; private set; }

    // --- life cycle -----------------------------------------------------------

    protected override void Awake()
    {
        throwFrom ??= GetComponentInParent<Camera>()?.Transform ?? Transform;
        thrower ??= GetComponentInParent<KitPlayer>()?.Transform ?? Transform.Root;
        if (heldModel is not null)
        {
            heldRest = heldModel.Transform.LocalPosition;
            heldModel.SetActive(IsPulled);
        }
    }

    protected override void LateUpdate()
    {
        if (!IsPulled || heldModel is null)
            return;
        windUp = pullSeconds > 0f ? Mathx.MoveTowards(windUp, 1f, Time.DeltaTime / pullSeconds) : 1f;
        var eased = windUp * (2f - windUp);
        heldModel.Transform.LocalPosition = heldRest + new Vector3(0.02f * eased, -0.18f * (1f - eased), -0.04f * eased);
        heldModel.Transform.LocalRotation = Mathx.Euler(-20f * eased, 0f, 10f * eased);
    }

    // --- public operations ----------------------------------------------------

    /// <summary>Take the grenade in the hand, ready to throw.</summary>
    public void Pull()
    {
        if (IsPulled)
            return;
        IsPulled = true;
        windUp = 0f;
        if (heldModel is not null)
        {
            heldModel.Transform.LocalPosition = heldRest + new Vector3(0f, -0.18f, 0f);
            heldModel.SetActive(true);
        }
    }

    /// <summary>Put a pulled grenade back without throwing it.</summary>
    public void Cancel()
    {
        IsPulled = false;
        heldModel?.SetActive(false);
    }

    /// <summary>Throw the pulled grenade; nothing when none is pulled.</summary>
    public KitThrownGrenade? Throw()
    {
        if (!IsPulled)
            return null;
        Cancel();
        var from = throwFrom ?? Transform;
        var forward = from.Forward;
        var start = from.Position + forward * 0.6f + from.Right * 0.1f - from.Up * 0.1f;
        KitThrownGrenade fused;
        RigidBody body;
        using (Engine.BeginBuild())
        {
            var obj = KitGrenadeModels.Build(Engine, flashbang ? "Thrown Flashbang" : "Thrown Grenade", null, flashbang, thrownLayer);
            obj.Transform.SetPositionAndRotation(start, from.Rotation);
            var ball = obj.AddComponent<SphereCollider>();
            ball.Radius = flashbang ? 0.05f : 0.045f;
            ball.Bounciness = 0.2f;
            ball.Friction = 0.8f;
            body = obj.AddComponent<RigidBody>();
            body.Mass = mass;
            body.AngularDrag = 2f;
            body.Drag = 0.3f;
            fused = obj.AddComponent<KitThrownGrenade>();
            fused.flashbang = flashbang;
            fused.fuseSeconds = fuseSeconds;
            fused.radius = radius;
            fused.damage = damage;
            fused.explosionForce = explosionForce;
            fused.thrower = thrower;
            fused.effectsLayer = thrownLayer;
        }
        body.Velocity = forward * throwSpeed + Vector3.UnitY * throwLift;
        body.AngularVelocity = from.Right * 8f;
        ThrownCount++;
        LastThrown = fused;
        return fused;
    }
}
