using System.Numerics;
using Fistfall.Engine.Core;
using Fistfall.Engine.Logging;

namespace Fistfall.Engine.Physics;

/// <summary>
/// The world's physics simulation: rigid bodies, colliders, joints, rays, the layer collision matrix and the
/// collision and trigger reports. The frame (step 3) first pushes Transform changes into the simulation, then runs
/// fixed steps of <see cref="FixedTimeStep"/> that consume scaled time (so a lower time scale slows the bodies too),
/// at most <see cref="MaxStepsPerFrame"/> a frame, writes dynamic bodies' poses back to their Transforms and then
/// delivers the reports of those steps to components. The same steps from the same start give the same poses in every
/// run. Main thread only; the simulation steps on the calling thread.
/// Owned and disposed by the world.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    // Tolerance on the step accumulator, so that 60 frames of 1/60 s give exactly 60 steps.
    private const double StepTolerance = 1e-6;

    private readonly Jitter2.World _world;
    private readonly Log _log;
    private readonly uint[] _layerCollisions = new uint[32];
    private double _accumulator;
    private float _fixedTimeStep = 1f / 60f;
    private int _maxStepsPerFrame = 4;

    internal PhysicsWorld(Log log)
    {
        _log = log;
        // The regular solver's order of contacts changes from run to run (seen as ragdolls landing apart within a
        // minute of play); the deterministic one makes a seeded run repeat frame by frame.
        _world = new Jitter2.World { SolverIterations = (8, 4), SolveMode = Jitter2.SolveMode.Deterministic };
        var filter = new PhysicsFilter(this);
        _world.BroadPhaseFilter = filter;
        _world.NarrowPhaseFilter = filter;
        Array.Fill(_layerCollisions, uint.MaxValue);
        _rayPreFilter = AcceptRayCandidate;
        _rayPostFilter = AcceptRayHit;
    }

    /// <summary>Acceleration of gravity, world units per second squared. Default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set
        {
            Vectors.RequireFinite(value, nameof(Gravity));
            _world.Gravity = value;
        }
    }

    /// <summary>Seconds of scaled time one simulation step covers; positive, at most 1/30. Default 1/60.</summary>
    public float FixedTimeStep
    {
        get => _fixedTimeStep;
        set => _fixedTimeStep = value is > 0 and <= 1f / 30f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the fixed step is above 0 and at most 1/30 s");
    }

    /// <summary>The most steps one frame runs; scaled time beyond them is dropped, so a slow frame slows the simulation instead of stalling the next ones. Default 4.</summary>
    public int MaxStepsPerFrame
    {
        get => _maxStepsPerFrame;
        set => _maxStepsPerFrame = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "at least one step per frame");
    }

    /// <summary>Set once the world has disposed the simulation; nothing is simulated after that.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Bodies in the simulation: one per rigid body and one per static collider.</summary>
    public int BodyCount => _rigidBodies.Count + _staticBodies.Count;

    /// <summary>Sets whether colliders on layers <paramref name="layerA"/> and <paramref name="layerB"/> pass through each other (and do not report overlaps). Default: every pair collides.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        RequireLayer(layerA, nameof(layerA));
        RequireLayer(layerB, nameof(layerB));
        if (ignore)
        {
            _layerCollisions[layerA] &= ~(1u << layerB);
            _layerCollisions[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerCollisions[layerA] |= 1u << layerB;
            _layerCollisions[layerB] |= 1u << layerA;
        }
    }

    /// <summary>Whether colliders on the two layers pass through each other.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        RequireLayer(layerA, nameof(layerA));
        RequireLayer(layerB, nameof(layerB));
        return !LayersCollide(layerA, layerB);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        _world.Dispose();
    }

    internal bool LayersCollide(int layerA, int layerB) => (_layerCollisions[layerA] & (1u << layerB)) != 0;

    /// <summary>
    /// The physics of one frame: push Transform changes, run the fixed steps that <paramref name="scaledDelta"/>
    /// (seconds of scaled time) completes, write dynamic poses back, deliver the reports.
    /// </summary>
    internal void Step(float scaledDelta)
    {
        if (IsDisposed) return;
        PushTransforms();
        _accumulator += scaledDelta;
        var steps = (int)Math.Floor((_accumulator + StepTolerance) / _fixedTimeStep);
        _accumulator = Math.Max(0, _accumulator - steps * (double)_fixedTimeStep);
        steps = Math.Min(steps, _maxStepsPerFrame);
        for (var i = 0; i < steps; i++)
        {
            DriveKinematicBodies(i, steps);
            _world.Step(_fixedTimeStep, multiThread: false);
            UpdateOverlaps();
        }
        if (steps > 0) WriteBack();
        DeliverReports();
    }

    private static void RequireLayer(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(name, layer, "a layer is 0 to 31");
    }
}
