using System.Numerics;

namespace Breachline.Engine;

/// <summary>The scene objects of one built rig and the measurements its posing needs, already scaled.</summary>
internal sealed class RigLimbs
{
    public RigLimbs(float scale, float build = 1f)
    {
        Scale = scale;
        Build = build;
    }

    public float Scale { get; }

    /// <summary>The breadth the limbs were built at (<see cref="RigStyle.Build"/>).</summary>
    public float Build { get; }

    public Transform[] Joints { get; } = new Transform[HumanoidSkeleton.PartCount];

    /// <summary>The drawn box, sphere or capsule of each part.</summary>
    public MeshRenderer[] Renderers { get; } = new MeshRenderer[HumanoidSkeleton.PartCount];

    public Vector3[] RestOffsets { get; } = new Vector3[HumanoidSkeleton.PartCount];

    public List<SceneObject> Gear { get; } = new();

    public RigContact[] Contacts { get; set; } = [];

    public Transform WeaponMount { get; set; } = null!;
}
