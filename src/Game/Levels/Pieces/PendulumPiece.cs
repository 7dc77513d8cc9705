using System.Numerics;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using static Fistfall.Game.Places.PlacePalette;

namespace Fistfall.Game.Levels.Pieces;

/// <summary>
/// <c>"pendulum"</c>: a heavy ball swinging across the view under a beam on two posts; it sweeps in front of what
/// stands behind it, so a punch has to be timed. <see cref="At"/> is the ground under the middle of the beam; the
/// beam is <see cref="Height"/> up (default 3.2) and <see cref="Span"/> wide (default 3.4); the ball, <see cref="Ball"/>
/// across (default 0.9), hangs to <see cref="Clearance"/> above the ground (default 0.5) and swings by up to
/// <see cref="Swing"/> degrees (default 40) once every <see cref="Period"/> seconds (default 2.6), starting
/// <see cref="Phase"/> of a period in. Posts and beam are static obstacles of the world's material; the ball is kinematic.
/// </summary>
public sealed record PendulumPiece : IPiece
{
    private const float PostWidth = 0.3f;
    private static readonly Material Rope = Solid(70, 60, 54);
    private static readonly Material Weight = Solid(64, 66, 76);

    public required Vector3 At { get; init; }
    public float Height { get; set; } = 3.2f;
    public float Span { get; set; } = 3.4f;
    public float Ball { get; set; } = 0.9f;
    public float Clearance { get; set; } = 0.5f;
    public float Swing { get; set; } = 40;
    public float Period { get; set; } = 2.6f;
    public float Phase { get; set; }

    public string? Check() =>
        PieceChecks.Size(new Vector3(Span, Height, Ball))
        ?? PieceChecks.Motion(Swing, Period, Phase)
        ?? (Clearance >= 0 && Clearance + Ball < Height - 0.2f ? null : $"the ball ({Ball}) and its clearance ({Clearance}) must fit under the beam ({Height})");

    public void Build(PieceSite site)
    {
        var obstacle = site.Plan.Place.Palette.Obstacle;
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
            Shapes.Box(site.Space, "PendulumPost", Block.Resting(At + new Vector3(side * Span / 2, 0, 0), new Vector3(PostWidth, Height, PostWidth)), obstacle);
        Shapes.Box(site.Space, "PendulumBeam", Block.Resting(At + new Vector3(0, Height, 0), new Vector3(Span + PostWidth, PostWidth, PostWidth)), obstacle);

        var pivot = new SceneObject(site.Space.SceneObject.World, "Pendulum", site.Space);
        pivot.Transform.LocalPosition = At + new Vector3(0, Height, 0);
        var motion = pivot.AddComponent<Oscillator>();
        motion.swingDegrees = Swing;
        motion.period = Period;
        motion.phase = Phase;

        var length = Height - Clearance - Ball / 2;
        Shapes.Visual(pivot.Transform, "Rope", PrimitiveMesh.Box, Rope, new Vector3(0, -length / 2, 0), new Vector3(0.05f, length, 0.05f));
        var ball = Shapes.Visual(pivot.Transform, "Ball", PrimitiveMesh.Sphere, Weight, new Vector3(0, -length, 0), new Vector3(Ball));
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>().IsKinematic = true;
    }
}
