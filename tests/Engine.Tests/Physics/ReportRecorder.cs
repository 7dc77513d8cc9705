/*
 * Appends every collision and trigger callback to a list that tests read after running frames.
 * Nothing is ever cleared, so the counts cover the component's whole life.
 */
using Fistfall.Engine.Physics;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Tests.Physics;

/// <summary>Keeps copies of the collision and trigger reports its object gets.</summary>
public sealed class ReportRecorder : Component
{
    public sealed record Report(Collider This, Collider Other, Rigidbody? OtherBody, System.Numerics.Vector3 RelativeVelocity, ContactPoint[] Contacts);

    public List<Report> Collisions { get; } = [];
    public List<Collider> Triggers { get; } = [];

    /// <summary>
    /// ToArray copies the contacts so that they stay readable after the callback has returned.
    /// </summary>
    protected internal override void OnCollisionBegin(Collision collision) =>
        Collisions.Add(new Report(collision.ThisCollider, collision.Collider, collision.Rigidbody, collision.RelativeVelocity, collision.Contacts.ToArray()));

    protected internal override void OnTriggerEnter(Collider other) => Triggers.Add(other);
}
