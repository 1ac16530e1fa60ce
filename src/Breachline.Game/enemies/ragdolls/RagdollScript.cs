using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The plainest ragdoll: a body held stiff by its pose until Space drops it, for good. Its
/// animator stops, and so does its rig, which would otherwise go on holding the last pose
/// against the fall.
/// </summary>
public sealed class RagdollScript : Component
{
    private readonly List<RigidBody> bodies = new();

    // --- life cycle -----------------------------------------------------------------------

    protected override void Start() => SetKinematic(true);

    protected override void Update()
    {
        if (!Input.WasPressed(Key.Space))
            return;
        SetKinematic(false);
        if (GetComponent<Animator>() is { } animator)
            animator.Enabled = false;
        if (GetComponent<HumanoidRig>() is { } rig)
            rig.Enabled = false;
    }

    // --- public operations ------------------------------------------------------------------

    /// <summary>Every rigid body on the object and under it kinematic (true) or moved by physics (false).</summary>
    public void SetKinematic(bool newValue)
    {
        bodies.Clear();
        SceneObject.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var body in bodies)
            body.IsKinematic = newValue;
        bodies.Clear();
    }
}
