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

    /// <summary>
    /// Kept by its shooter to be fired again: at the end of its life it is put away rather
    /// than destroyed, so a long fight does not make and throw away a bullet every shot.
    /// </summary>
    public bool kept;

    private readonly Action retire;

    public bulletNormal() => retire = Retire;

    /// <summary>Put away (spent) and ready to be fired again.</summary>
    public bool Spent => !SceneObject.ActiveSelf;

    /// <summary>It has flown at least once, so firing it again is <see cref="Refire"/>'s job, not its start's.</summary>
    public bool Launched { get; private set; }

    // --- life cycle -----------------------------------------------------------------------

    protected override void Start()
    {
        Launched = true;
        move();
        if (kept)
            Invoke(retire, LifeTime);
        else
            Destroy(SceneObject, LifeTime);
    }

    /// <summary>A kept bullet flies again from where it now stands, with a whole life ahead of it.</summary>
    public void Refire()
    {
        CancelInvoke(retire);
        SceneObject.SetActive(true);
        move();
        Invoke(retire, LifeTime);
    }

    /// <summary>Its shooter is gone: it ends as any other bullet would, now if it is spent.</summary>
    public void Abandon()
    {
        kept = false;
        if (Spent)
            Destroy(SceneObject);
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
        // Out of the way at once; the timed destruction (or its shooter's next shot) still clears it away later.
        SceneObject.SetActive(false);
    }

    private void Retire()
    {
        if (kept)
            SceneObject.SetActive(false);
        else
            Destroy(SceneObject);
    }
}
