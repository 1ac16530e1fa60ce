using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// A body pose ready to show or mix: each joint's local rotation, the hips' shift, and the
/// pose's say in grounding, aiming and stepping. Rigs keep a few and reuse them every frame.
/// </summary>
public sealed class PoseSample
{
    public PoseSample()
    {
        SetRest();
    }

    /// <summary>Local rotation per <see cref="BodyPart"/>, away from standing straight.</summary>
    public readonly Quaternion[] Rotations = new Quaternion[HumanoidSkeleton.PartCount];

    /// <summary>Hips shift from standing, in metres at scale 1.</summary>
    public Vector3 HipsOffset;

    /// <summary>1 presses the body's lowest point onto the ground; 0 leaves the hips where the pose puts them.</summary>
    public float Ground;

    /// <summary>How much the aim angles turn the chest, 0..1.</summary>
    public float Aim;

    /// <summary>Stride cycles per second the pose asks for.</summary>
    public float StrideRate;

    /// <summary>Share of stepping poses in the mix, 0..1.</summary>
    public float StrideWeight;

    /// <summary>Scratch space for poses sampling their Euler angles.</summary>
    internal readonly Vector3[] Angles = new Vector3[HumanoidSkeleton.PartCount];

    public void SetRest()
    {
        for (var i = 0; i < Rotations.Length; i++)
            Rotations[i] = Quaternion.Identity;
        HipsOffset = Vector3.Zero;
        Ground = 1f;
        Aim = 0f;
        StrideRate = 0f;
        StrideWeight = 0f;
    }

    public void CopyFrom(PoseSample other)
    {
        other.Rotations.CopyTo(Rotations, 0);
        HipsOffset = other.HipsOffset;
        Ground = other.Ground;
        Aim = other.Aim;
        StrideRate = other.StrideRate;
        StrideWeight = other.StrideWeight;
    }

    /// <summary>Empty everything, ready to add weighted poses into.</summary>
    internal void Clear()
    {
        for (var i = 0; i < Rotations.Length; i++)
            Rotations[i] = default;
        HipsOffset = Vector3.Zero;
        Ground = Aim = StrideRate = StrideWeight = 0f;
    }

    internal void Accumulate(PoseSample pose, float weight)
    {
        for (var i = 0; i < Rotations.Length; i++)
        {
            var q = pose.Rotations[i];
            // q and -q are the same turn; keep every addend on one side so they do not cancel.
            if (Quaternion.Dot(Rotations[i], q) < 0f)
                q = Quaternion.Negate(q);
            Rotations[i] += q * weight;
        }
        HipsOffset += pose.HipsOffset * weight;
        Ground += pose.Ground * weight;
        Aim += pose.Aim * weight;
        StrideRate += pose.StrideRate * weight;
        StrideWeight += pose.StrideWeight * weight;
    }

    /// <summary>Turn accumulated sums back into a pose.</summary>
    internal void Finish(float totalWeight)
    {
        for (var i = 0; i < Rotations.Length; i++)
        {
            var q = Rotations[i];
            Rotations[i] = q.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(q);
        }
        var inverse = totalWeight > 0f ? 1f / totalWeight : 0f;
        HipsOffset *= inverse;
        Ground *= inverse;
        Aim *= inverse;
        StrideRate *= inverse;
        StrideWeight *= inverse;
    }

    /// <summary>Move the masked parts toward another pose by a share, 0..1.</summary>
    internal void BlendToward(PoseSample target, float share, BodyMask mask)
    {
        share = Math.Clamp(share, 0f, 1f);
        if (share <= 0f)
            return;
        for (var i = 0; i < Rotations.Length; i++)
        {
            if ((HumanoidSkeleton.MaskOf((BodyPart)i) & mask) == 0)
                continue;
            Rotations[i] = share >= 1f ? target.Rotations[i] : Quaternion.Lerp(Rotations[i], target.Rotations[i], share);
        }
        if ((mask & BodyMask.Hips) != 0)
        {
            HipsOffset = Vector3.Lerp(HipsOffset, target.HipsOffset, share);
            Ground += (target.Ground - Ground) * share;
            StrideRate += (target.StrideRate - StrideRate) * share;
            StrideWeight += (target.StrideWeight - StrideWeight) * share;
        }
        if ((mask & BodyMask.Spine) != 0)
            Aim += (target.Aim - Aim) * share;
    }
}
