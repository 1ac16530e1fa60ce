using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// Clears a dead body away. Switched off when it wakes; once switched on, the body stays
/// for <see cref="stayTime"/> seconds, sinking into the ground over the last
/// <see cref="sinkTime"/> of them, and then its object is destroyed.
/// </summary>
public sealed class KitBodyRemover : Component
{
    // --- configuration ----------------------------------------------------------------

    /// <summary>Seconds from being switched on to the body's removal.</summary>
    public float stayTime = 8f;

    /// <summary>The closing seconds of the stay in which the body sinks.</summary>
    public float sinkTime = 1f;

    /// <summary>How far it sinks, enough to hide a body lying on the floor.</summary>
    public float sinkDepth = 1f;

    // --- run-time -----------------------------------------------------------------------

    private float elapsed;
    private bool sinking;
    private Vector3 restingPosition;

    /// <summary>Seconds the body has left, while switched on.</summary>
    public float TimeLeft => MathF.Max(Stay - elapsed, 0f);

    public bool IsSinking => sinking;

    // --- life cycle ---------------------------------------------------------------------

    protected override void Awake() => Enabled = false;

    protected override void OnEnable()
    {
        elapsed = 0f;
        sinking = false;
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        var stay = Stay;
        var sink = Math.Clamp(float.IsFinite(sinkTime) ? sinkTime : 0f, 0f, stay);
        if (!sinking && elapsed >= stay - sink && sink > 0f)
            BeginSinking();
        if (sinking)
        {
            var depth = float.IsFinite(sinkDepth) ? sinkDepth : 0f;
            Transform.Position = restingPosition - Vector3.UnitY * (depth * Mathx.Clamp01((elapsed - (stay - sink)) / sink));
        }
        if (elapsed >= stay)
        {
            Enabled = false;
            Destroy(SceneObject);
        }
    }

    // --- private helpers ----------------------------------------------------------------

    private float Stay
    {
        get
        {
            if (float.IsFinite(stayTime) && stayTime >= 0f)
                return stayTime;
            Log.Error($"body remover on '{Name}': stay time {stayTime} is not a number of seconds; removing at once");
            stayTime = 0f;
            return 0f;
        }
    }

    /// <summary>A limp body's limbs would fight the sinking, so they freeze where they lie and stop colliding.</summary>
    private void BeginSinking()
    {
        sinking = true;
        var colliders = new List<Collider>();
        SceneObject.GetComponentsInChildren(colliders);
        foreach (var c in colliders)
            c.Enabled = false;
        var joints = new List<PointJoint>();
        SceneObject.GetComponentsInChildren(joints);
        foreach (var j in joints)
            j.Enabled = false;
        var bodies = new List<RigidBody>();
        SceneObject.GetComponentsInChildren(bodies);
        foreach (var b in bodies)
            b.Enabled = false;
        restingPosition = Transform.Position;
    }
}
