using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Poses a humanoid body after an <see cref="Animator"/> each late frame. Each layer's
/// states name poses from <see cref="Poses"/>; the rig samples them at the states' times,
/// blends across transitions by their progress, lays higher layers over the parts of their
/// masks, turns the chest toward the aim angles, and finally lowers or raises the hips so
/// the lowest point of the body rests on the object's origin (the floor).
///
/// A state whose pose is <see cref="LocomotionPose"/> shows <see cref="LocomotionPoses"/>
/// blended by the rig's locomotion speed, read from <see cref="LocomotionParameter"/>, or from
/// the length of (<see cref="ForwardParameter"/>, <see cref="SidewaysParameter"/>) when only
/// those are given; those two also steer the legs toward a sideways or backward walk.
/// Aim angles are degrees, positive up and to the right.
/// </summary>
public sealed class HumanoidRig : Component
{
    public const string LocomotionPose = "locomotion";

    // configuration
    public RigStyle Style = new();

    /// <summary>Where pose names are looked up; the engine's library when left empty.</summary>
    public PoseLibrary? Poses;

    /// <summary>The animator to follow; the first one on this object or above it when left empty.</summary>
    public Animator? Animator;

    public string LocomotionParameter = "";
    public string ForwardParameter = "";
    public string SidewaysParameter = "";
    public string VerticalAimParameter = "";
    public string HorizontalAimParameter = "";

    /// <summary>What the locomotion pose blends by speed: standing at 0, walking at 0.5, running at 1.</summary>
    public PoseBlend LocomotionPoses = new PoseBlend().Add(0f, "idle").Add(0.5f, "walk").Add(1f, "run");

    /// <summary>Shown when there is no animator to follow.</summary>
    public string IdlePose = "idle";

    public float MaxVerticalAim = 60f;
    public float MaxHorizontalAim = 75f;

    /// <summary>How far the legs may turn off the facing to walk sideways, in degrees.</summary>
    public float MaxLegTurn = 60f;

    // run-time
    private const int PartCount = HumanoidSkeleton.PartCount;
    private readonly PoseSample result = new();
    private readonly PoseSample layerPose = new();
    private readonly PoseSample statePose = new();
    private readonly PoseSample entryPose = new();
    private readonly Quaternion[] modelRotations = new Quaternion[PartCount];
    private readonly Vector3[] modelPositions = new Vector3[PartCount];
    private RigLimbs? limbs;
    private float stridePhase;
    private float strideRate;
    private float strideDirection = 1f;
    private float legTurn;
    private long refreshedFrame = -1;
    private HashSet<string>? reportedPoses;

    // --- life cycle -------------------------------------------------------------

    protected internal override void Awake()
    {
        limbs ??= RigBuilder.CreateLimbs(SceneObject, Style);
        Poses ??= Engine.Poses;
    }

    protected internal override void LateUpdate() => Refresh();

    // --- public operations ---------------------------------------------------------

    public bool IsBuilt => limbs is not null;

    /// <summary>The joint object of a part (its children include the drawn mesh).</summary>
    public Transform GetLimb(BodyPart part) => Limbs.Joints[(int)part];

    /// <summary>The drawn mesh of a part.</summary>
    public MeshRenderer GetRenderer(BodyPart part) => Limbs.Renderers[(int)part];

    /// <summary>Hang the held weapon here: its forward is the way the weapon points.</summary>
    public Transform WeaponMount => Limbs.WeaponMount;

    /// <summary>0..1 through the current stride; the left foot leads in the first half.</summary>
    public float StridePhase => stridePhase;

    /// <summary>Recolour the limbs and change head gear, torso gear and marks; the size and build stay as built.</summary>
    public void ApplyStyle(RigStyle style)
    {
        Style = style;
        if (limbs is not null)
            RigBuilder.Paint(limbs, style);
    }

    /// <summary>Pose the body for this frame now (the late pass does it anyway; calling twice in a frame adds no time).</summary>
    public void Refresh()
    {
        if (limbs is null || Poses is null)
            return;
        var animator = Animator;
        if (animator is null || animator.IsDestroyed)
            animator = Animator = GetComponentInParent<Animator>();

        var ready = animator is not null && animator.IsReady;
        var dt = 0f;
        var firstThisFrame = refreshedFrame != Time.FrameCount;
        refreshedFrame = Time.FrameCount;
        if (ready)
        {
            animator!.EvaluateOnce();
            if (animator.IsActiveAndEnabled && firstThisFrame)
                dt = Time.DeltaTime * animator.Speed;
        }
        // The stride moves at the rate the last pose asked for, so blended steps stay in phase.
        stridePhase += dt * strideRate * strideDirection;
        stridePhase -= MathF.Floor(stridePhase);

        result.SetRest();
        if (ready)
            ComposeLayers(animator!);
        else if (Poses.TryGet(IdlePose, out var idle))
            idle.Sample(0f, result);
        strideRate = result.StrideRate;
        Steer(ready ? animator : null, dt);
        if (ready)
            TurnChestToAim(animator!);
        PlaceOnGround();
    }

    // --- for the builder ----------------------------------------------------------

    internal void BindLimbs(RigLimbs built) => limbs = built;

    // --- private helpers -------------------------------------------------------------

    private RigLimbs Limbs => limbs ?? throw new InvalidOperationException($"the rig on '{Name}' has no limbs yet; build it with RigBuilder.Build");

    private void ComposeLayers(Animator animator)
    {
        var count = animator.LayerCount;
        for (var i = 0; i < count; i++)
        {
            var playback = animator.GetPlayback(i);
            if (playback.Current is null || playback.Weight <= 0f)
                continue;
            layerPose.Clear();
            var total = 0f;
            if (playback.Previous is not null && playback.Blend < 1f)
                total += AddState(animator, playback.Previous, playback.PreviousTime, 1f - playback.Blend);
            total += AddState(animator, playback.Current, playback.CurrentTime, playback.Blend);
            if (total <= 1e-5f)
                continue;
            layerPose.Finish(total);
            // A layer blending in from (or out to) a state of no pose shows through only by the posed share.
            result.BlendToward(layerPose, playback.Weight * total, i == 0 ? BodyMask.All : playback.Mask);
        }
    }

    private float AddState(Animator animator, AnimatorState state, float time, float weight)
    {
        if (weight <= 0f || !SampleState(animator, state, time, statePose))
            return 0f;
        layerPose.Accumulate(statePose, weight);
        return weight;
    }

    private bool SampleState(Animator animator, AnimatorState state, float time, PoseSample into)
    {
        if (state.Blend is { } blend)
            return SampleBlend(blend, animator.ReadNumber(state.BlendParameter!), state, time, into);
        if (string.IsNullOrEmpty(state.Pose))
            return false;
        if (string.Equals(state.Pose, LocomotionPose, StringComparison.OrdinalIgnoreCase))
            return SampleBlend(LocomotionPoses, LocomotionSpeed(animator), state, time, into);
        return SampleNamed(state.Pose, state, time, into);
    }

    private bool SampleBlend(PoseBlend blend, float value, AnimatorState state, float time, PoseSample into)
    {
        if (!blend.Locate(value, out var lower, out var upper, out var share))
            return false;
        if (lower == upper || share <= 0f)
            return SampleNamed(blend.Entries[lower].Pose, state, time, into);
        if (share >= 1f)
            return SampleNamed(blend.Entries[upper].Pose, state, time, into);
        into.Clear();
        var total = 0f;
        if (SampleNamed(blend.Entries[lower].Pose, state, time, entryPose))
        {
            into.Accumulate(entryPose, 1f - share);
            total += 1f - share;
        }
        if (SampleNamed(blend.Entries[upper].Pose, state, time, entryPose))
        {
            into.Accumulate(entryPose, share);
            total += share;
        }
        if (total <= 0f)
            return false;
        into.Finish(total);
        return true;
    }

    private bool SampleNamed(string name, AnimatorState state, float time, PoseSample into)
    {
        if (!Poses!.TryGet(name, out var pose))
        {
            reportedPoses ??= new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            if (reportedPoses.Add(name))
                Log.Error($"rig on '{Name}': no pose named '{name}' (asked for by state '{state.Name}'); the layers below show instead");
            return false;
        }
        float t;
        if (pose.Clock == PoseClock.Stride)
            t = stridePhase;
        else if (state.Loop)
            t = time - MathF.Floor(time);
        else
            t = Math.Clamp(time, 0f, 1f);
        pose.Sample(t, into);
        return true;
    }

    private float LocomotionSpeed(Animator animator)
    {
        if (LocomotionParameter.Length > 0)
            return animator.ReadNumber(LocomotionParameter);
        if (ForwardParameter.Length == 0 && SidewaysParameter.Length == 0)
            return 0f;
        var forward = ForwardParameter.Length > 0 ? animator.ReadNumber(ForwardParameter) : 0f;
        var sideways = SidewaysParameter.Length > 0 ? animator.ReadNumber(SidewaysParameter) : 0f;
        return MathF.Sqrt(forward * forward + sideways * sideways);
    }

    /// <summary>Turn the legs toward the way of travel and step backward when it is behind; the chest keeps facing ahead.</summary>
    private void Steer(Animator? animator, float dt)
    {
        var target = 0f;
        var direction = 1f;
        if (animator is not null && (ForwardParameter.Length > 0 || SidewaysParameter.Length > 0))
        {
            var forward = ForwardParameter.Length > 0 ? animator.ReadNumber(ForwardParameter) : 0f;
            var sideways = SidewaysParameter.Length > 0 ? animator.ReadNumber(SidewaysParameter) : 0f;
            if (forward * forward + sideways * sideways > 1e-4f)
            {
                var heading = MathF.Atan2(sideways, forward) * Mathx.Rad2Deg;
                if (MathF.Abs(heading) > 100f)
                {
                    direction = -1f;
                    heading -= 180f * MathF.Sign(heading);
                }
                target = Math.Clamp(heading, -MaxLegTurn, MaxLegTurn);
            }
        }
        strideDirection = direction;
        legTurn = dt > 0f ? Mathx.MoveTowards(legTurn, target, 360f * dt) : legTurn;
        var turn = legTurn * result.StrideWeight;
        if (MathF.Abs(turn) < 0.01f)
            return;
        var q = Mathx.Euler(0f, turn, 0f);
        var rotations = result.Rotations;
        rotations[(int)BodyPart.Hips] = q * rotations[(int)BodyPart.Hips];
        rotations[(int)BodyPart.Spine] = Quaternion.Inverse(q) * rotations[(int)BodyPart.Spine];
    }

    private void TurnChestToAim(Animator animator)
    {
        var weight = result.Aim;
        if (weight <= 0f)
            return;
        var up = VerticalAimParameter.Length > 0 ? Math.Clamp(animator.ReadNumber(VerticalAimParameter), -MaxVerticalAim, MaxVerticalAim) : 0f;
        var right = HorizontalAimParameter.Length > 0 ? Math.Clamp(animator.ReadNumber(HorizontalAimParameter), -MaxHorizontalAim, MaxHorizontalAim) : 0f;
        if (up == 0f && right == 0f)
            return;
        up *= weight;
        right *= weight;
        // Spread over spine and chest so neither bends unnaturally; the arms and weapon ride on the chest.
        var rotations = result.Rotations;
        rotations[(int)BodyPart.Spine] = Mathx.Euler(-up * 0.4f, right * 0.4f, 0f) * rotations[(int)BodyPart.Spine];
        rotations[(int)BodyPart.Chest] = Mathx.Euler(-up * 0.6f, right * 0.6f, 0f) * rotations[(int)BodyPart.Chest];
    }

    private void PlaceOnGround()
    {
        var built = limbs!;
        var rotations = result.Rotations;
        var offsets = built.RestOffsets;
        var hips = offsets[0] + result.HipsOffset * built.Scale;

        modelRotations[0] = rotations[0];
        modelPositions[0] = hips;
        for (var i = 1; i < PartCount; i++)
        {
            var parent = HumanoidSkeleton.Parent((BodyPart)i);
            modelRotations[i] = modelRotations[parent] * rotations[i];
            modelPositions[i] = modelPositions[parent] + Vector3.Transform(offsets[i], modelRotations[parent]);
        }

        if (result.Ground > 0f)
        {
            var lowest = float.MaxValue;
            foreach (var contact in built.Contacts)
            {
                var y = (modelPositions[contact.Part] + Vector3.Transform(contact.Offset, modelRotations[contact.Part])).Y - contact.Radius;
                if (y < lowest)
                    lowest = y;
            }
            hips.Y -= lowest * result.Ground;
        }

        var joints = built.Joints;
        joints[0].LocalPosition = hips;
        for (var i = 0; i < PartCount; i++)
            joints[i].LocalRotation = rotations[i];
    }
}
