using System.Text;
using System.Text.Json.Serialization;
using Fistfall.Game.Levels.Format;
using Fistfall.Game.Levels.Pieces;

namespace Fistfall.Game.Levels;

/// <summary>
/// The content of one level, as its file gives it, in the level's space (metres; x to the right, y up, z away
/// from the camera; the ground's top is y = 0): the world it belongs to, the camera's framing and the fist's
/// rest (both as the shared stage has them unless the level moves them), its pieces and its enemies.
/// Members that a file may leave out have setters: the compiled JSON contract keeps a default only so.
/// </summary>
public sealed record LevelPlan
{
    /// <summary>The level's name: its file's name without ".json" (not a member of the file).</summary>
    [JsonIgnore]
    public string Name { get; set; } = "";

    /// <summary>The id of the world the level belongs to; empty: the first.</summary>
    public string World { get; set; } = "";

    public CameraFraming Camera { get; set; } = new();
    public FistPlacement Fist { get; set; } = new();
    public IReadOnlyList<IPiece> Pieces { get; set; } = [];
    public IReadOnlyList<EnemySpot> Enemies { get; set; } = [];

    /// <summary>Why the level cannot be played (no enemy, an enemy of no size, …), or null when it can. The pieces were checked as they were read.</summary>
    public string? Check()
    {
        for (var i = 0; i < Pieces.Count; i++)
            if (Pieces[i] is null) return $"piece {i + 1} is null, not a piece";
        if (Enemies.Count == 0) return "it has no enemy";
        for (var i = 0; i < Enemies.Count; i++)
            if ((Enemies[i] is null ? "it is null, not an enemy" : Enemies[i].Check()) is { } problem) return $"enemy {i + 1}: {problem}";
        return Camera.Check();
    }

    /// <summary>How many pieces of each kind, in the kinds' order: "block 2, crate 3", or "none".</summary>
    public string DescribePieces()
    {
        var text = new StringBuilder();
        foreach (var kind in PieceTypes.All)
        {
            var count = 0;
            foreach (var piece in Pieces)
                if (PieceTypes.Of(piece) == kind) count++;
            if (count == 0) continue;
            if (text.Length > 0) text.Append(", ");
            text.Append(kind.Type).Append(' ').Append(count);
        }
        return text.Length == 0 ? "none" : text.ToString();
    }
}
