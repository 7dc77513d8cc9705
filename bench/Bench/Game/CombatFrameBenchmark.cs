/*
 * Measures how frame cost grows with the number of enemies. Setup builds a fresh world for each
 * count and runs it in, StandingFrame advances that same world, and Cleanup disposes it. Nothing
 * is reset between measured frames, so each continues from the last.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Game.Combat;
using Fistfall.Testing;

namespace Fistfall.Bench.Game;

/// <summary>
/// One headless frame of <see cref="Enemies"/> enemies standing (breathing, heads turned to the camera) on a floor, with
/// a fist at rest: ten to a row, 1.5 m apart, rows 2 m apart.
/// </summary>
[MemoryDiagnoser]
public class CombatFrameBenchmark
{
    private EngineFixture _fixture = null!;

    [Params(10, 20, 50, 100)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _fixture = new EngineFixture();
        var world = _fixture.World;
        var camera = new SceneObject(world, "Camera");
        camera.Transform.Position = new Vector3(0, 6, -9);
        camera.Transform.LookAt(new Vector3(0, 1, 2));
        camera.AddComponent<Camera>();
        new Template("Floor", root =>
        {
            // Lowered by half the box's height of 1, which puts its top at y = 0, where the
            // enemies are placed.
            root.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            root.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        }).Instantiate(world);
        var container = new SceneObject(world, "Enemies").Transform;
        // Integer division picks the row and the remainder the column; -6.75 centres a full row on
        // x = 0. Enemy 23 lands at x = -2.25, z = 6.
        for (var i = 0; i < Enemies; i++) EnemyBuilder.Build(container, new Vector3(i % 10 * 1.5f - 6.75f, 0, i / 10 * 2 + 2), yawDegrees: 180);
        var fist = new Template("Fist", root =>
        {
            root.AddComponent<SphereCollider>().Radius = 0.25f;
            // Kinematic, so gravity does not pull the fist down from its resting place.
            root.AddComponent<Rigidbody>().IsKinematic = true;
            var hand = root.AddComponent<Hand>();
            hand.particle = HitEffect.Template;
            hand.power = 30;
        }).Instantiate(world).Transform;
        fist.Position = new Vector3(0, 1, -6);
        // Runs the first frames here, keeping their start-up work out of the measurement.
        _fixture.Frames(60);
    }

    [Benchmark]
    public void StandingFrame() => _fixture.Frame();

    [GlobalCleanup]
    public void Cleanup() => _fixture.Dispose();
}
