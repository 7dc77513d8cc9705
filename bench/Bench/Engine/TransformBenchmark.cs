using System.Numerics;
using BenchmarkDotNet.Attributes;
using Fistfall.Engine.Scene;
using Fistfall.Testing;

namespace Fistfall.Bench.Engine;

/// <summary>
/// World rotations of the eleven parts of a ragdoll-like chain four levels deep, as the physics push reads them
/// every frame: once the placement is cached, and right after the root turned (each part recomputed once).
/// </summary>
[MemoryDiagnoser]
public class TransformBenchmark
{
    private EngineFixture _fixture = null!;
    private Transform _root = null!;
    private readonly List<Transform> _parts = [];
    private float _angle;

    [GlobalSetup]
    public void Setup()
    {
        _fixture = new EngineFixture();
        _root = new SceneObject(_fixture.World, "root").Transform;
        var chest = Part("chest", _root);
        var head = Part("head", chest);
        Part("eye", head);
        foreach (var side in new[] { "L", "R" })
        {
            var upperArm = Part("upperArm" + side, chest);
            Part("lowerArm" + side, upperArm);
            var upperLeg = Part("upperLeg" + side, _root);
            Part("lowerLeg" + side, upperLeg);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _fixture.Dispose();

    [Benchmark]
    public Quaternion Cached() => SumRotations();

    [Benchmark]
    public Quaternion AfterTheRootTurned()
    {
        _angle += 0.01f;
        _root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle);
        return SumRotations();
    }

    private Quaternion SumRotations()
    {
        var sum = default(Quaternion);
        foreach (var part in _parts) sum += part.Rotation;
        return sum;
    }

    private Transform Part(string name, Transform parent)
    {
        var transform = new SceneObject(_fixture.World, name, parent).Transform;
        transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.1f, 0.2f, 0.05f);
        _parts.Add(transform);
        return transform;
    }
}
