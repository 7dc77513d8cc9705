/*
 * Measures that a busy scene stops allocating memory once it has run for a while. Joined pairs, a
 * trigger, an endless shake and a moving fist keep many engine paths active at the same time.
 * Sweeper drives the fist and casts rays, while Counter tallies reports; both are written so that
 * they allocate nothing per frame themselves.
 */
using System.Numerics;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.Tweens;

namespace Fistfall.Engine.Tests.Physics;

public class SteadyStateTests
{
    [Fact]
    public void Frames_with_bodies_joints_reports_rays_and_tweens_allocate_nothing_once_warmed_up()
    {
        using var fx = new WorldFixture();
        fx.Ground();
        var volume = fx.Box("volume", new Vector3(0, 0.5f, 0));
        volume.Size = new Vector3(3, 1, 3);
        volume.IsTrigger = true;
        volume.SceneObject.AddComponent<Counter>();
        for (var i = 0; i < 4; i++)
        {
            var upper = fx.Box("upper", new Vector3(i * 1.5f - 2, 2.5f, 0), mass: 1).AttachedRigidbody!;
            var lower = fx.Sphere("lower", new Vector3(i * 1.5f - 2, 1.5f, 0), mass: 1).AttachedRigidbody!;
            lower.SceneObject.AddComponent<Counter>();
            // Box and sphere meet at y = 2, between their centres at 2.5 and 1.5, so the socket
            // starts out satisfied.
            fx.World.Physics.CreateJoint(upper, lower).AddBallSocket(new Vector3(i * 1.5f - 2, 2, 0)).AddConeLimit(-Vector3.UnitY, 45);
        }
        var fist = fx.Sphere("fist", new Vector3(-5, 0.5f, 0), mass: 1, kinematic: true);
        var counter = fist.SceneObject.AddComponent<Counter>();
        var sweeper = fist.SceneObject.AddComponent<Sweeper>();
        var shaken = new SceneObject(fx.World, "shaken");
        shaken.Transform.ShakePosition(0.1f, new Vector3(0.1f, 0.1f, 0.1f)).SetLoops(-1);
        // Warm-up lets buffers grow and code compile before the measurement, which would otherwise
        // count those one-time allocations.
        fx.Frames(600);
        var reportsBefore = counter.Reports;

        var allocated = SteadyAllocation.Least(() => fx.Frames(240));

        // Guards against a hollow pass, since a scene that had come to rest would allocate nothing
        // either.
        Assert.True(counter.Reports > reportsBefore, "the fist kept hitting things while measured");
        Assert.True(sweeper.RayHits > 0);
        Assert.Equal(0, allocated);
    }

    private sealed class Counter : Component
    {
        public int Reports { get; private set; }

        /// <summary>
        /// Reads only the contact count, because copying the contacts as ReportRecorder does would
        /// allocate.
        /// </summary>
        protected internal override void OnCollisionBegin(Collision collision) => Reports += collision.ContactCount > 0 ? 1 : 0;

        protected internal override void OnTriggerEnter(Collider other) => Reports++;
    }

    /// <summary>Sweeps its kinematic object back and forth through the scene with a tween and casts a ray every frame.</summary>
    private sealed class Sweeper : Component
    {
        private Action? _turn;
        private bool _right = true;

        public int RayHits { get; private set; }

        protected internal override void OnStart()
        {
            // The delegate is created once and reused, because passing Turn directly would create
            // a new one for every tween.
            _turn = Turn;
            Turn();
        }

        protected internal override void OnUpdate()
        {
            if (World.Physics.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), out _)) RayHits++;
        }

        private void Turn()
        {
            // Flipping first sends the opening tween to x = 5, away from the start at -5. Each
            // completion calls Turn again, so the sweep never ends.
            _right = !_right;
            Transform.MoveTo(new Vector3(_right ? -5 : 5, 0.5f, 0), 1, Ease.InOutCubic).OnComplete(_turn);
        }
    }
}
