using System.Numerics;
using Fistfall.Engine.Physics;

namespace Fistfall.Game.Levels.Pieces;

/// <summary>
/// <c>"slider"</c>: a wall that slides to and fro across the view, pushing aside what it meets; it covers what stands
/// behind it for part of each run, so a punch has to be timed. <see cref="At"/> is the middle of its underside at the
/// middle of its run, <see cref="Size"/> its full width, height and depth (metres); it slides <see cref="Travel"/>
/// metres to each side along X (default 1.5) once every <see cref="Period"/> seconds (default 3), starting
/// <see cref="Phase"/> of a period in (0 to 1). A kinematic box of the world's obstacle material.
/// </summary>
public sealed record SliderPiece : IPiece
{
    public required Vector3 At { get; init; }
    public required Vector3 Size { get; init; }
    public float Travel { get; set; } = 1.5f;
    public float Period { get; set; } = 3;
    public float Phase { get; set; }

    public string? Check() => PieceChecks.Size(Size) ?? PieceChecks.Motion(Travel, Period, Phase);

    public void Build(PieceSite site)
    {
        var wall = Shapes.Box(site.Space, "Slider", Block.Resting(At, Size), site.Plan.Place.Palette.Obstacle);
        wall.AddComponent<Rigidbody>().IsKinematic = true;
        var motion = wall.AddComponent<Oscillator>();
        motion.travel = new Vector3(Travel, 0, 0);
        motion.period = Period;
        motion.phase = Phase;
    }
}
