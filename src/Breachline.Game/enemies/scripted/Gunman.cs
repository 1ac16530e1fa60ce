using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// What both forms of hand-placed gunman do alike (<see cref="EnemyBase"/> with its kind, and
/// <see cref="EnemyController"/> with its movement components): turning toward the target,
/// walking a line, the hit-scan shot and how it shows, where the head is, and the fall.
/// </summary>
public static class Gunman
{
    /// <summary>Each frame a gunman covers this share of the angle left to its target, times the frame time.</summary>
    public const float TurnRate = 10f;

    /// <summary>How far a gunman's shot reaches.</summary>
    public const float ShotRange = 100f;

    /// <summary>A walk along a line turns back this close to its end.</summary>
    public const float TurnBackDistance = 0.2f;

    /// <summary>The push per unit of the bullet's direction on the struck limb of a gunman who falls as a body.</summary>
    public const float RagdollImpulse = 5f;

    private const string PlayerTag = "Player";

    // Reused by every fall: the game runs on one thread, and no fall calls another.
    private static readonly List<RigidBody> Bodies = new();
    private static readonly List<Collider> Shapes = new();

    /// <summary>The facing step: a share of the way toward the target, on the level unless the gunman stands above the street.</summary>
    public static void Face(Transform self, Transform target, bool aboveGround, float deltaTime)
    {
        var d = target.Position - self.Position;
        if (!aboveGround)
            d.Y = 0f;
        var wanted = Mathx.LookRotation(d);
        self.Rotation = Quaternion.Slerp(self.Rotation, wanted, Math.Min(deltaTime * TurnRate, 1f));
    }

    /// <summary>
    /// One frame's walk along a line toward <paramref name="targetPos"/>; at its end the walk
    /// turns to the other end and the walking animation flips to match.
    /// </summary>
    public static void WalkLine(Transform self, ref Vector3 targetPos, Vector3 nearEnd, Vector3 farEnd, float step, ref bool isMoveRight, Animator? animator)
    {
        self.Position = Mathx.MoveTowards(self.Position, targetPos, step);
        if (Vector3.Distance(self.Position, targetPos) > TurnBackDistance)
            return;
        targetPos = Vector3.DistanceSquared(targetPos, farEnd) < 1e-10f ? nearEnd : farEnd;
        isMoveRight = !isMoveRight;
        animator?.SetBool(isMoveRight ? GunmanAnimation.WalkLeft : GunmanAnimation.WalkRight, false);
        animator?.SetBool(isMoveRight ? GunmanAnimation.WalkRight : GunmanAnimation.WalkLeft, true);
    }

    /// <summary>
    /// The shot's ray from <paramref name="origin"/> along the gunman's forward, as far as a
    /// shot reaches: the object it meets first, or null.
    /// </summary>
    public static SceneObject? HitScan(Component gunman, Vector3 origin, uint mask)
    {
        if (gunman.Engine.Physics is not { } physics)
            return null;
        return physics.Raycast(origin, gunman.Transform.Forward, out var hit, ShotRange, mask) ? hit.Collider.SceneObject : null;
    }

    /// <summary>Whether a shot that met this object met the player.</summary>
    public static bool IsPlayer(SceneObject struck) => struck.CompareTag(PlayerTag);

    /// <summary>A shot's damage on the player it met, through the kit's player.</summary>
    public static void Hurt(SceneObject player, int damage) =>
        player.GetComponentInParent<KitPlayer>()?.ApplyDamage(damage, null, false);

    /// <summary>What a shot shows: its sound at the target, the muzzle flash (the muzzle's first child) and the "Fire" kick.</summary>
    public static void ShowShot(Component gunman, AudioClip? sound, SceneObject target, SceneObject? bulletPoint, Animator? animator)
    {
        if (gunman.Engine.GetSystem<AudioSystem>() is { } audio)
            audio.PlayClipAtPoint(sound, target.Transform.Position);
        if (bulletPoint is { Transform.ChildCount: > 0 })
            bulletPoint.Transform.GetChild(0).SceneObject.SetActive(true);
        animator?.SetTrigger(GunmanAnimation.Fire);
    }

    /// <summary>Where a gunman's head is: the rig's head joint, found once.</summary>
    public static Vector3 EyePoint(Component gunman, ref Transform? head) =>
        (head ??= gunman.GetComponent<HumanoidRig>()?.GetLimb(BodyPart.Head))?.Position ?? gunman.Transform.Position + Vector3.UnitY * 1.6f;

    /// <summary>Switch off every hit box in the list.</summary>
    public static void DisableColliders(BoxCollider[] colliders)
    {
        foreach (var c in colliders)
        {
            if (c is not null)
                c.Enabled = false;
        }
    }

    /// <summary>What a grenade at a point takes off a gunman, by the blast rule; its signed figure goes to the log first.</summary>
    public static int BlastDamage(Component gunman, Vector3 grenadePos)
    {
        var c = EnemyBase.GrenadeDamage(Vector3.Distance(gunman.Transform.Position, grenadePos));
        gunman.Log.Info(c.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Math.Abs(c);
    }

    /// <summary>
    /// A blast's kill: the body is thrown by its own death animation (root motion, never a
    /// ragdoll), the hit boxes go, and one of the two grenade deaths plays at even odds.
    /// </summary>
    public static void FallByBlast(Component gunman, Animator? animator, BoxCollider[] colliders)
    {
        if (animator is not null)
            animator.ApplyRootMotion = true;
        DisableColliders(colliders);
        animator?.SetTrigger(gunman.Random.Range(0, 2) == 0 ? GunmanAnimation.DieByGrenade1 : GunmanAnimation.DieByGrenade2);
    }

    /// <summary>
    /// A bullet death as a body: animation and rig off, every rigid body under the gunman
    /// physics-driven, and the struck part's body (the one it hangs on) pushed along the
    /// bullet. The limbs stay solid but leave the hit-box layer: a corpse is no target.
    /// </summary>
    public static void GoLimp(Component gunman, Animator? animator, SceneObject hitOnObj, Vector3 direction)
    {
        if (animator is not null)
            animator.Enabled = false;
        // The rig would otherwise keep holding the last pose against the fall.
        if (gunman.GetComponent<HumanoidRig>() is { } rig)
            rig.Enabled = false;
        var root = gunman.SceneObject;
        Bodies.Clear();
        root.GetComponentsInChildren(Bodies, includeInactive: true);
        foreach (var body in Bodies)
            body.IsKinematic = false;
        Bodies.Clear();
        Shapes.Clear();
        root.GetComponentsInChildren(Shapes, includeInactive: true);
        foreach (var shape in Shapes)
        {
            if (shape.SceneObject.Layer == Layers.EnemyHitBox)
                shape.SceneObject.Layer = Layers.Characters;
        }
        Shapes.Clear();
        if (hitOnObj.GetComponentInParent<RigidBody>() is { } struck && struck.SceneObject.Transform.IsChildOf(root.Transform))
            struck.AddForce(direction * RagdollImpulse, ForceMode.Impulse);
        else
            gunman.Log.Error($"gunman '{gunman.Name}' fell with no rigid body on '{hitOnObj.Name}' to take the bullet's push");
    }
}
