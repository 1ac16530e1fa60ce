using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Switches a character between his animation and his ragdoll. Limp (<see cref="ragdolled"/>
/// true), every rigid body under him falls as physics takes it, from the pose he was in and at
/// the speed each limb was moving, and his animator and rig stand aside. Released, he gets up
/// where he lies: he is moved to the floor under his hips, turned the way he would face rising
/// (toward his head from his belly, toward his feet from his back), and his limbs blend over
/// <see cref="blendTime"/> from where they lay into the animation, which plays on meanwhile.
///
/// His limbs' bodies are kinematic whenever he is not limp, so they follow the pose and still
/// shove what they walk into. The rig poses him each late frame; while he rises this component
/// poses him instead (the rig's animated pose first, then the blend laid over it), so the
/// order of the two on the object never matters.
/// </summary>
public sealed class RagdollHelper : Component
{
    // --- configuration ----------------------------------------------------------------

    /// <summary>Seconds from the pose he lies in to the animated one.</summary>
    public float blendTime = 0.6f;

    /// <summary>What he may stand up on: anything but bodies and what only cameras draw.</summary>
    public uint groundMask = LayerMask.All & ~LayerMask.Of(Layers.Player, Layers.Characters, Layers.EnemyHitBox, Layers.MapOnly, Layers.ViewModel, Layers.GunPreview);

    /// <summary>How far below his hips the floor he gets up on may lie.</summary>
    public float groundReach = 4f;

    /// <summary>His animator and rig; the ones on his object when left empty.</summary>
    public Animator? animator;
    public HumanoidRig? rig;

    // --- run-time state -------------------------------------------------------------------

    private enum Mode { Animated, Limp, Rising }

    private Mode mode;
    private readonly List<RigidBody> bodies = new();
    private readonly Vector3[] laidPositions = new Vector3[HumanoidSkeleton.PartCount];
    private readonly Quaternion[] laidRotations = new Quaternion[HumanoidSkeleton.PartCount];
    private readonly Vector3[] posedPositions = new Vector3[HumanoidSkeleton.PartCount];
    private readonly Quaternion[] posedRotations = new Quaternion[HumanoidSkeleton.PartCount];
    private double riseStart;

    // --- life cycle -----------------------------------------------------------------------

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        rig ??= GetComponent<HumanoidRig>();
        SceneObject.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var body in bodies)
            body.IsKinematic = true;
    }

    protected override void LateUpdate()
    {
        if (mode != Mode.Rising)
            return;
        var share = blendTime > 0f ? (float)((Time.GameTime - riseStart) / blendTime) : 1f;
        if (share >= 1f || rig is not { IsBuilt: true })
        {
            mode = Mode.Animated;
            if (rig is not null)
                rig.Enabled = true;
            rig?.Refresh();
            return;
        }
        rig.Refresh();
        Blend(rig, Smooth(share));
    }

    // --- public operations ------------------------------------------------------------------

    /// <summary>Limp (true) or on his feet, rising first if he was down (false).</summary>
    public bool ragdolled
    {
        get => mode == Mode.Limp;
        set
        {
            if (value == (mode == Mode.Limp))
                return;
            if (value)
                GoLimp();
            else
                GetUp();
        }
    }

    /// <summary>True from his release until the blend into the animation is over.</summary>
    public bool IsRising => mode == Mode.Rising;

    // --- private helpers ----------------------------------------------------------------------

    private void GoLimp()
    {
        if (animator is not null)
            animator.Enabled = false;
        if (rig is not null)
            rig.Enabled = false;
        foreach (var body in bodies)
        {
            if (body.IsDestroyed)
                continue;
            // A kinematic body reports how the pose moved it: that is the speed the limb falls on with.
            var velocity = body.Velocity;
            var spin = body.AngularVelocity;
            body.IsKinematic = false;
            body.Velocity = velocity;
            body.AngularVelocity = spin;
        }
        mode = Mode.Limp;
    }

    private void GetUp()
    {
        foreach (var body in bodies)
        {
            if (!body.IsDestroyed)
                body.IsKinematic = true;
        }
        if (rig is not { IsBuilt: true })
        {
            mode = Mode.Animated;
            if (animator is not null)
                animator.Enabled = true;
            return;
        }
        for (var i = 0; i < HumanoidSkeleton.PartCount; i++)
        {
            var limb = rig.GetLimb((BodyPart)i);
            laidPositions[i] = limb.Position;
            laidRotations[i] = limb.Rotation;
        }
        StandWhereHeLies(laidPositions[(int)BodyPart.Hips], laidRotations[(int)BodyPart.Hips]);
        // The rig is posed by the blend until it is over.
        rig.Enabled = false;
        if (animator is not null)
            animator.Enabled = true;
        riseStart = Time.GameTime;
        mode = Mode.Rising;
        rig.Refresh();
        Blend(rig, 0f);
    }

    /// <summary>Put his origin on the floor under his hips, facing the way a body lying so gets up.</summary>
    private void StandWhereHeLies(Vector3 hips, Quaternion hipsRotation)
    {
        var at = new Vector3(hips.X, Transform.Position.Y, hips.Z);
        if (Engine.Physics is { } physics && physics.Raycast(hips, -Vector3.UnitY, out var floor, groundReach, groundMask))
            at.Y = floor.Point.Y;

        var forward = Vector3.Transform(Vector3.UnitZ, hipsRotation);
        var up = Vector3.Transform(Vector3.UnitY, hipsRotation);
        // On his side or sitting, his hips still face somewhere; flat out, his length says which way he rises.
        var facing = Flat(forward);
        if (facing.LengthSquared() < 0.25f)
            facing = forward.Y > 0f ? -Flat(up) : Flat(up);
        var rotation = facing.LengthSquared() > 1e-6f
            ? Mathx.Euler(0f, MathF.Atan2(facing.X, facing.Z) * Mathx.Rad2Deg, 0f)
            : Transform.Rotation;
        Transform.SetPositionAndRotation(at, rotation);
    }

    /// <summary>Lay each limb a share of the way from where it lay to where the animation holds it, parents first.</summary>
    private void Blend(HumanoidRig posed, float share)
    {
        for (var i = 0; i < HumanoidSkeleton.PartCount; i++)
        {
            var limb = posed.GetLimb((BodyPart)i);
            posedPositions[i] = limb.Position;
            posedRotations[i] = limb.Rotation;
        }
        var hips = posed.GetLimb(BodyPart.Hips);
        hips.Position = Vector3.Lerp(laidPositions[0], posedPositions[0], share);
        for (var i = 0; i < HumanoidSkeleton.PartCount; i++)
            posed.GetLimb((BodyPart)i).Rotation = Quaternion.Slerp(laidRotations[i], posedRotations[i], share);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
