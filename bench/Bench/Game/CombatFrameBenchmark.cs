using System.Numerics;
using BenchmarkDotNet.Attributes;
using Fistfall.Engine;
using Fistfall.Engine.Core;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Platform;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Game.Combat;

namespace Fistfall.Bench.Game;

/// <summary>One headless frame of ten enemies standing (breathing, heads turned to the camera) on a floor, with a fist at rest.</summary>
[MemoryDiagnoser]
public class CombatFrameBenchmark
{
    private World _world = null!;
    private HeadlessPlatform _platform = null!;
    private string _dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("fistfall-bench-").FullName;
        _world = new World(new ApplicationSettings { DataPath = _dir, LogToConsole = false, Seed = 1 });
        _platform = new HeadlessPlatform();
        var camera = new SceneObject(_world, "Camera");
        camera.Transform.Position = new Vector3(0, 6, -9);
        camera.Transform.LookAt(new Vector3(0, 1, 2));
        camera.AddComponent<Camera>();
        new Template("Floor", root =>
        {
            root.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            root.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        }).Instantiate(_world);
        var container = new SceneObject(_world, "Enemies").Transform;
        for (var i = 0; i < 10; i++) EnemyBuilder.Build(container, new Vector3(i % 5 * 1.5f - 3, 0, i / 5 * 2 + 2), yawDegrees: 180);
        var fist = new Template("Fist", root =>
        {
            root.AddComponent<SphereCollider>().Radius = 0.25f;
            root.AddComponent<Rigidbody>().IsKinematic = true;
            var hand = root.AddComponent<Hand>();
            hand.particle = HitEffect.Template;
            hand.power = 30;
        }).Instantiate(_world).Transform;
        fist.Position = new Vector3(0, 1, -6);
        for (var i = 0; i < 60; i++) _world.RunFrame(_platform);
    }

    [Benchmark]
    public void StandingFrame() => _world.RunFrame(_platform);

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
