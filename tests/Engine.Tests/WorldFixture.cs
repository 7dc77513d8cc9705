using System.Numerics;
using Fistfall.Engine;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Tests;

/// <summary>An engine fixture (1/60 s of real time a frame) with helpers to build bodies.</summary>
public sealed class WorldFixture : IDisposable
{
    private readonly EngineFixture _fixture;

    public WorldFixture(int seed = 1) => _fixture = new EngineFixture(settings: s => s with { Seed = seed });

    public World World => _fixture.World;

    /// <summary>The log lines the world wrote.</summary>
    public List<(Logging.LogType Type, string Message)> Lines => _fixture.Lines;

    public void Frames(int count = 1) => _fixture.Frames(count);

    /// <summary>A static box of size (20, 1, 20) whose top is at y = 0.</summary>
    public BoxCollider Ground(string name = "ground")
    {
        var box = Box(name, new Vector3(0, -0.5f, 0));
        box.Size = new Vector3(20, 1, 20);
        return box;
    }

    /// <summary>An object at <paramref name="position"/> with a unit box collider and, unless <paramref name="mass"/> is null, a rigid body.</summary>
    public BoxCollider Box(string name, Vector3 position, float? mass = null, bool kinematic = false) =>
        Make<BoxCollider>(name, position, mass, kinematic);

    /// <summary>An object at <paramref name="position"/> with a sphere collider of radius 0.5 and, unless <paramref name="mass"/> is null, a rigid body.</summary>
    public SphereCollider Sphere(string name, Vector3 position, float? mass = null, bool kinematic = false) =>
        Make<SphereCollider>(name, position, mass, kinematic);

    public void Dispose() => _fixture.Dispose();

    private T Make<T>(string name, Vector3 position, float? mass, bool kinematic) where T : Collider, new()
    {
        // Built inactive, as a template does, so the simulation first sees it in place.
        var template = new Template(name, root =>
        {
            root.Transform.LocalPosition = position;
            root.AddComponent<T>();
            if (mass is not { } m) return;
            var body = root.AddComponent<Rigidbody>();
            body.Mass = m;
            body.IsKinematic = kinematic;
        });
        return template.Instantiate(World).GetComponent<T>()!;
    }
}
