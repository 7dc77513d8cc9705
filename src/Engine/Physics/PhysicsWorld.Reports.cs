using System.Numerics;
using System.Runtime.InteropServices;
using Fistfall.Engine.Core;
using Fistfall.Engine.Scene;
using Jitter2.Dynamics;

namespace Fistfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<CollisionReport> _collisionReports = [];
    private readonly List<(Collider First, Collider Second)> _triggerReports = [];
    private readonly Collision _collision = new();

    // Trigger overlaps seen in the current and the previous step, as pairs (with whether both bodies slept after
    // the step) and as keys for lookups.
    private List<(Collider A, Collider B, bool Asleep)> _overlaps = [];
    private List<(Collider A, Collider B, bool Asleep)> _previousOverlaps = [];
    private HashSet<long> _overlapKeys = [];
    private HashSet<long> _previousOverlapKeys = [];

    /// <summary>Records a contact pair that began in the step now running (called by the simulation, on this thread).</summary>
    internal void RecordCollisionBegin(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        var a = ColliderOf(body1, data.Key);
        var b = ColliderOf(body2, data.Key);
        if (a is null || b is null) return;
        var report = new CollisionReport
        {
            ColliderA = a,
            ColliderB = b,
            RigidbodyA = a.AttachedRigidbody,
            RigidbodyB = b.AttachedRigidbody,
            VelocityA = body1.Velocity,
            VelocityB = body2.Velocity,
        };
        AddContact(ref report, data.UsageMask & ContactData.MaskContact0, data.Contact0, body1, body2);
        AddContact(ref report, data.UsageMask & ContactData.MaskContact1, data.Contact1, body1, body2);
        AddContact(ref report, data.UsageMask & ContactData.MaskContact2, data.Contact2, body1, body2);
        AddContact(ref report, data.UsageMask & ContactData.MaskContact3, data.Contact3, body1, body2);
        if (report.ContactCount == 0)
        {
            // A pair reported before its first point: stand in the midpoint of the bodies.
            Vector3 p1 = body1.Position, p2 = body2.Position;
            var normal = p2 - p1;
            normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
            report.Contacts[0] = new ContactPoint((p1 + p2) / 2, normal);
            report.ContactCount = 1;
        }
        _collisionReports.Add(report);
    }

    /// <summary>Records that a trigger pair overlaps in the step now running (called by the simulation's filter).</summary>
    internal void RecordOverlap(Collider a, Collider b)
    {
        if (_overlapKeys.Add(PairKey(a, b))) _overlaps.Add((a, b, false));
    }

    private static Collider? ColliderOf(RigidBody body, ArbiterKey key)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (shape.ShapeId == key.Key1 || shape.ShapeId == key.Key2) return (shape as ColliderShape)?.Collider;
        }
        return null;
    }

    private static void AddContact(ref CollisionReport report, uint used, in ContactData.Contact contact, RigidBody body1, RigidBody body2)
    {
        if (used == 0) return;
        Vector3 point1 = body1.Position + contact.RelativePosition1;
        Vector3 point2 = body2.Position + contact.RelativePosition2;
        report.Contacts[report.ContactCount++] = new ContactPoint((point1 + point2) / 2, contact.Normal);
    }

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>
    /// After a step: new trigger overlaps become reports. The simulation does not test pairs whose bodies both
    /// sleep, so the overlaps of pairs that slept before or after the step carry over.
    /// </summary>
    private void UpdateOverlaps()
    {
        foreach (var (a, b, _) in _overlaps)
            if (!_previousOverlapKeys.Contains(PairKey(a, b))) _triggerReports.Add((a, b));
        foreach (var (a, b, asleep) in _previousOverlaps)
        {
            if (a.Body is not { } bodyA || b.Body is not { } bodyB || (!a.IsTrigger && !b.IsTrigger)) continue;
            if (asleep || !(bodyA.Jitter.IsActive || bodyB.Jitter.IsActive)) RecordOverlap(a, b);
        }
        var overlaps = CollectionsMarshal.AsSpan(_overlaps);
        foreach (ref var pair in overlaps) pair.Asleep = !pair.A.Body!.Jitter.IsActive && !pair.B.Body!.Jitter.IsActive;
        (_overlaps, _previousOverlaps) = (_previousOverlaps, _overlaps);
        (_overlapKeys, _previousOverlapKeys) = (_previousOverlapKeys, _overlapKeys);
        _overlaps.Clear();
        _overlapKeys.Clear();
    }

    // The simulation finds new contacts in an order that follows a hash seeded anew by every process; delivered by
    // collider pair instead, the same frames give the same impulses in the same order in every run.
    private static readonly Comparison<CollisionReport> ByCollisionPair = (x, y) => PairKey(x.ColliderA, x.ColliderB).CompareTo(PairKey(y.ColliderA, y.ColliderB));
    private static readonly Comparison<(Collider First, Collider Second)> ByTriggerPair = (x, y) => PairKey(x.First, x.Second).CompareTo(PairKey(y.First, y.Second));

    private void DeliverReports()
    {
        StableSort.Sort(_collisionReports, ByCollisionPair);
        StableSort.Sort(_triggerReports, ByTriggerPair);
        for (var i = 0; i < _collisionReports.Count; i++)
        {
            ref var report = ref CollectionsMarshal.AsSpan(_collisionReports)[i];
            _collision.Fill(report, sideA: true);
            Notify(report.ColliderA, report.RigidbodyA, _collision, static (component, collision) => component.OnCollisionBegin(collision));
            _collision.Fill(report, sideA: false);
            Notify(report.ColliderB, report.RigidbodyB, _collision, static (component, collision) => component.OnCollisionBegin(collision));
        }
        _collisionReports.Clear();
        for (var i = 0; i < _triggerReports.Count; i++)
        {
            var (first, second) = _triggerReports[i];
            Notify(first, first.AttachedRigidbody, second, static (component, collider) => component.OnTriggerEnter(collider));
            Notify(second, second.AttachedRigidbody, first, static (component, collider) => component.OnTriggerEnter(collider));
        }
        _triggerReports.Clear();
    }

    /// <summary>Calls <paramref name="step"/> on the running components of the collider's object and, when it is another, of its rigid body's object.</summary>
    private void Notify<T>(Collider collider, Rigidbody? rigidbody, T argument, Action<Component, T> step)
    {
        Notify(collider.SceneObject, argument, step);
        if (rigidbody is not null && rigidbody.SceneObject != collider.SceneObject) Notify(rigidbody.SceneObject, argument, step);
    }

    private void Notify<T>(SceneObject obj, T argument, Action<Component, T> step)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            try { step(component, argument); }
            catch (Exception e) { _log.Exception(e); }
        }
    }
}
