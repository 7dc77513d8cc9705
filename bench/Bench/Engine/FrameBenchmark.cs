/*
 * Builds a scene once, runs ten frames of it, then times single frames on the same fixture. Scene
 * state carries over from one measured call to the next, because nothing is rebuilt until cleanup.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Fistfall.Engine.Routines;
using Fistfall.Engine.Scene;
using Fistfall.Testing;

namespace Fistfall.Bench.Engine;

/// <summary>One headless frame of a world with 200 updating components and 50 routines waiting on game time.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void OnUpdate() => Angle += Time.DeltaTime;
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// The routines all yield this one instance, so going round the loop creates no new wait
        /// object.
        /// </summary>
        private static readonly WaitForSeconds Wait = new(0.25f);

        public static IEnumerator Loop()
        {
            while (true) yield return Wait;
        }
    }

    private EngineFixture _fixture = null!;

    [GlobalSetup]
    public void Setup()
    {
        _fixture = new EngineFixture();
        var world = _fixture.World;
        for (var i = 0; i < 20; i++)
        {
            var group = new SceneObject(world, "group " + i);
            for (var j = 0; j < 10; j++) new SceneObject(world, "spinner", group.Transform).AddComponent<Spinner>();
        }
        var waiter = new SceneObject(world, "waiters").AddComponent<Waiter>();
        // One component hosts the 50 routines; each call of Loop makes a separate enumerator with
        // its own position.
        for (var i = 0; i < 50; i++) waiter.StartRoutine(Waiter.Loop());
        _fixture.Frames(10);
    }

    [Benchmark]
    public void Frame() => _fixture.Frame();

    [GlobalCleanup]
    public void Cleanup() => _fixture.Dispose();
}
