using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// One hit collider of a terrorist's body: scales the damage by the part (more on the head)
/// and hands it to the terrorist it belongs to. Who struck, whether it was the player and
/// whether it was a blast go no further: the terrorist needs only the amount, the way the
/// shot came and whether it took him in the head.
/// </summary>
public sealed class NpcDamageManager : Component
{
    // --- configuration and state ------------------------------------------------------

    public float damageMultiplier = 1f;
    public float damageForce = 2.75f;
    public AudioClip? headShot;
#pragma warning disable CS0414 // kept as the part has always carried it; nothing reads it
    private bool headShotState;
#pragma warning restore CS0414
    private Transform? myTransform;
    private RigidBody? thisRigidBody;
    public TerroristController? damageManager;

    // --- life cycle -----------------------------------------------------------------------

    protected override void OnEnable()
    {
        myTransform = Transform;
        headShotState = false;
        thisRigidBody = GetComponent<RigidBody>();
    }

    protected override void Start() => damageManager = GetComponentInParent<TerroristController>();

    // --- public operations ------------------------------------------------------------------

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, bool isHead)
    {
        // A hit in the very frame the part was built comes before its start.
        damageManager ??= GetComponentInParent<TerroristController>();
        if (damageManager is null)
        {
            Log.Error($"hit collider '{Name}' belongs to no terrorist; the hit goes nowhere");
            return;
        }
        damageManager.damageHit(damage * damageMultiplier, attackDir, attackerPos, null, false, false, isHead);
    }
}
