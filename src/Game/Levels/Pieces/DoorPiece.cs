using System.Numerics;
using Fistfall.Engine.Physics;
using Fistfall.Engine.Rendering;
using static Fistfall.Game.Places.PlacePalette;

namespace Fistfall.Game.Levels.Pieces;

/// <summary>
/// <c>"door"</c>: a booth with a door on a timer. Walls stand on three sides; the door in front sinks into the
/// ground, stays down a while and rises again, so whoever stands inside can be punched only while it is down.
/// <see cref="At"/> is the middle of the door's underside; the booth is <see cref="Width"/> wide inside (default 1.6)
/// and <see cref="Depth"/> deep (1.6) behind the door, so an enemy stands in it at At + (0, 0, 0.8). The door stays
/// shut <see cref="Shut"/> seconds (default 2), open <see cref="Open"/> seconds (default 1.8), starting
/// <see cref="Delay"/> seconds into that cycle. Walls are static obstacles of the world's material; the door is a
/// kinematic panel in a lighter tone.
/// </summary>
public sealed record DoorPiece : IPiece
{
    public const float Depth = 1.6f;
    public const float Height = 2.6f;
    private const float Wall = 0.2f;
    private static readonly Material Panel = Solid(226, 210, 176);

    public required Vector3 At { get; init; }
    public float Width { get; set; } = 1.6f;
    public float Shut { get; set; } = 2;
    public float Open { get; set; } = 1.8f;
    public float Delay { get; set; }

    public string? Check() =>
        PieceChecks.Size(Width) ?? (Shut > 0 && Open > 0.3f && Delay >= 0 && float.IsFinite(Shut + Open + Delay)
            ? null
            : $"the door must stay shut above 0 s (not {Shut}), open above 0.3 s (not {Open}) and start at 0 s or later (not {Delay})");

    public void Build(PieceSite site)
    {
        var wall = site.Plan.Place.Palette.Obstacle;
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
            Shapes.Box(site.Space, "BoothWall", Block.Resting(At + new Vector3(side * (Width + Wall) / 2, 0, Depth / 2), new Vector3(Wall, Height, Depth + Wall)), wall);
        Shapes.Box(site.Space, "BoothWall", Block.Resting(At + new Vector3(0, 0, Depth + Wall / 2), new Vector3(Width + 2 * Wall, Height, Wall)), wall);

        var door = Shapes.Box(site.Space, "Door", Block.Resting(At, new Vector3(Width, Height, Wall)), Panel);
        door.AddComponent<Rigidbody>().IsKinematic = true;
        var timer = door.AddComponent<TimedDoor>();
        timer.opening = new Vector3(0, -Height - 0.02f, 0);
        timer.shutSeconds = Shut;
        timer.openSeconds = Open;
        timer.delay = Delay;
    }
}
