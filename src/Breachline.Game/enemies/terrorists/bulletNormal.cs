using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// A terrorist's bullet: flies straight along its forward, hurts the player it touches and
/// stops at whatever it touches first. It lives two seconds, whether it touched anything or
/// not. A bullet is fast enough to pass a body or a wall between two frames, so each frame's
/// flight is swept for what lies in its way.
/// </summary>
public sealed class bulletNormal : Component
{
    // --- configuration and state ------------------------------------------------------

    public float LifeTime = 2f;
    public float Damage = 5f;
    public float speed = 100f;
    public Transform? target;
    public float homingTrackingSpeed = 3f;
#pragma warning disable CS0169 // kept as the bullet has always carried it; its flight never homes
    private Quaternion targetRotation;
#pragma warning restore CS0169
    private KitPlayer? fpsPlayer;

    /// <summary>What stops a bullet: the same as what stops any enemy's shot.</summary>
    public uint contactMask = GunmanBuilder.ShotMask;

    /// <summary>The terrorist who fired it, told whether it struck the player.</summary>
    public TerroristController? firedBy;

    // --- life cycle -----------------------------------------------------------------------

    protected override void Start()
    {
        move();
        Destroy(SceneObject, LifeTime);
    }

    protected override void Update() => move();

    // --- public operations ------------------------------------------------------------------

    public void SetTarget(Transform Target) => target = Target;

    // --- private helpers ----------------------------------------------------------------------

    private void move()
    {
        var step = speed * Time.DeltaTime;
        var from = Transform.Position;
        var forward = Transform.Forward;
        if (step > 0f && Engine.Physics is { } physics && physics.Raycast(from, forward, out var hit, step, contactMask))
        {
            Transform.Position = hit.Point;
            Touched(hit.Collider);
            return;
        }
        Transform.Position = from + forward * step;
    }

    private void Touched(Collider other)
    {
        fpsPlayer = other.SceneObject.CompareTag(KitPlayerBuilder.PlayerTag) ? other.SceneObject.GetComponent<KitPlayer>() : null;
        fpsPlayer?.ApplyDamage(Damage, null, false);
        firedBy?.ShotLanded(fpsPlayer is not null);
        // Out of the way at once; the timed destruction still clears it away later.
        SceneObject.SetActive(false);
    }
}
