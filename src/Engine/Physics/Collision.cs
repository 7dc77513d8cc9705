using System.Numerics;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Physics;

/// <summary>
/// What <see cref="Component.OnCollisionBegin"/> is told about a contact that began: the other collider and its
/// rigid body, how fast they met and where they touch (world space, normals pointing toward this object's
/// collider). The engine fills one instance again for every report: read it during the call, do not keep it.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[4];

    internal Collision() { }

    /// <summary>This object's collider (or that of a body it carries) that was touched.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The rigid body the other collider belonged to when the contact began, or null when it was static.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other body's velocity minus this one's when the contact began, world units per second (static: zero velocity).</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>How many contact points there are; at least one.</summary>
    public int ContactCount { get; private set; }

    /// <summary>The contact points, first to last. Do not keep.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => _contacts.AsSpan(0, ContactCount);

    /// <summary>Contact point <paramref name="index"/>, 0 to <see cref="ContactCount"/> − 1.</summary>
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? _contacts[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {ContactCount} contact points");

    /// <summary>Fills this instance with side A (<paramref name="sideA"/> true) or side B of <paramref name="report"/>.</summary>
    internal void Fill(in CollisionReport report, bool sideA)
    {
        ThisCollider = sideA ? report.ColliderA : report.ColliderB;
        Collider = sideA ? report.ColliderB : report.ColliderA;
        Rigidbody = sideA ? report.RigidbodyB : report.RigidbodyA;
        RelativeVelocity = sideA ? report.VelocityB - report.VelocityA : report.VelocityA - report.VelocityB;
        ContactCount = report.ContactCount;
        for (var i = 0; i < report.ContactCount; i++)
        {
            var contact = report.Contacts[i];
            _contacts[i] = sideA ? contact with { Normal = -contact.Normal } : contact;
        }
    }
}
