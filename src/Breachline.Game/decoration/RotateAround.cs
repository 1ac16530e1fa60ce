using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>Circles about where its target stood at the start, round the world's upright, <see cref="Speed"/> degrees a second.</summary>
public sealed class RotateAround : Component
{
    public Transform? Target;
    public float Speed = 1f;

    private Vector3 m_TargetPosition;

    protected override void Start()
    {
        if (Target is null)
            Log.Error($"'{Name}' has no target to circle; it circles the world's origin");
        m_TargetPosition = Target?.Position ?? Vector3.Zero;
    }

    protected override void Update() => Transform.RotateAround(m_TargetPosition, Vector3.UnitY, Speed * Time.DeltaTime);
}
