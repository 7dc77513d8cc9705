using System.Numerics;

namespace Fistfall.Game.Levels.Pieces;

/// <summary>The checks that pieces' fields share; each gives the reason a value makes no piece, or null.</summary>
public static class PieceChecks
{
    public static string? Size(Vector3 size) =>
        size.X > 0 && size.Y > 0 && size.Z > 0 ? null : $"the size [{size.X}, {size.Y}, {size.Z}] must be above 0 on every axis";

    public static string? Size(float size) => size > 0 && float.IsFinite(size) ? null : $"the size {size} must be above 0";
}
