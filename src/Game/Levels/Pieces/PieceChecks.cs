using System.Numerics;

namespace Fistfall.Game.Levels.Pieces;

/// <summary>The checks that pieces' fields share; each gives the reason a value makes no piece, or null.</summary>
public static class PieceChecks
{
    public static string? Size(Vector3 size) =>
        size.X > 0 && size.Y > 0 && size.Z > 0 ? null : $"the size [{size.X}, {size.Y}, {size.Z}] must be above 0 on every axis";

    /// <summary>A to-and-fro motion: a reach (metres or degrees) of 0 or more, a period of at least 0.5 s and a phase from 0 to 1.</summary>
    public static string? Motion(float reach, float period, float phase) =>
        reach >= 0 && float.IsFinite(reach) && period >= 0.5f && float.IsFinite(period) && phase is >= 0 and <= 1
            ? null
            : $"the motion needs a reach of 0 or more (not {reach}), a period of 0.5 s or more (not {period}) and a phase from 0 to 1 (not {phase})";

    public static string? Size(float size) => size > 0 && float.IsFinite(size) ? null : $"the size {size} must be above 0";
}
