using System.Collections;
using BenchmarkDotNet.Attributes;
using Fistfall.Engine;
using Fistfall.Engine.Core;
using Fistfall.Engine.Platform;
using Fistfall.Engine.Routines;
using Fistfall.Engine.Scene;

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
        private static readonly WaitForSeconds Wait = new(0.25f);

        public static IEnumerator Loop()
        {
            while (true) yield return Wait;
        }
    }

    private World _world = null!;
    private HeadlessPlatform _platform = null!;
    private string _dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("fistfall-bench-").FullName;
        _world = new World(new ApplicationSettings { DataPath = _dir, LogToConsole = false });
        _platform = new HeadlessPlatform();
        for (var i = 0; i < 20; i++)
        {
            var group = new SceneObject(_world, "group " + i);
            for (var j = 0; j < 10; j++) new SceneObject(_world, "spinner", group.Transform).AddComponent<Spinner>();
        }
        var waiter = new SceneObject(_world, "waiters").AddComponent<Waiter>();
        for (var i = 0; i < 50; i++) waiter.StartRoutine(Waiter.Loop());
        for (var i = 0; i < 10; i++) _world.RunFrame(_platform);
    }

    [Benchmark]
    public void Frame() => _world.RunFrame(_platform);

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
