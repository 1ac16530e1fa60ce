/*
 * Keeps what each callback passes in arrival order and clears nothing, so a test can check both
 * how often its object was called and with which collider over the recorder's whole life.
 */
using Breachline.Engine;

namespace Breachline.Engine.Tests.Physics;

/// <summary>Counts the contact and trigger callbacks its object receives.</summary>
internal sealed class EventRecorder : Component
{
    public readonly List<Collision> Enters = new();
    public readonly List<Collision> Exits = new();
    public readonly List<Collider> TriggerEnters = new();
    public readonly List<Collider> TriggerExits = new();
    /// <summary>
    /// Stays are counted without their collider, so two colliders inside one trigger add to the
    /// same number.
    /// </summary>
    public int TriggerStays;

    protected internal override void OnCollisionEnter(Collision collision) => Enters.Add(collision);

    protected internal override void OnCollisionExit(Collision collision) => Exits.Add(collision);

    protected internal override void OnTriggerEnter(Collider other) => TriggerEnters.Add(other);

    protected internal override void OnTriggerStay(Collider other) => TriggerStays++;

    protected internal override void OnTriggerExit(Collider other) => TriggerExits.Add(other);
}
