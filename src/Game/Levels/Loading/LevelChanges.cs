namespace Fistfall.Game.Levels.Loading;

/// <summary>Says in a few words how a level's new plan differs from its old one, for the log of a designer's edit.</summary>
public static class LevelChanges
{
    /// <summary>"3 → 4 pieces (crate 2 → 3), enemies edited", or for a level new to the list "new: 4 pieces, 3 enemies".</summary>
    public static string Describe(LevelPlan? before, LevelPlan after)
    {
        if (before is null) return $"new: {after.Pieces.Count} pieces, {after.Enemies.Count} enemies";
        var parts = new List<string>();
        if (before.World != after.World) parts.Add($"world {Quoted(before.World)} → {Quoted(after.World)}");
        if (before.Camera != after.Camera) parts.Add("camera moved");
        if (before.Fist != after.Fist) parts.Add("fist moved");
        if (before.Pieces.Count != after.Pieces.Count || before.DescribePieces() != after.DescribePieces())
            parts.Add($"{before.Pieces.Count} → {after.Pieces.Count} pieces ({before.DescribePieces()} → {after.DescribePieces()})");
        else if (!before.Pieces.SequenceEqual(after.Pieces)) parts.Add("pieces edited");
        if (before.Enemies.Count != after.Enemies.Count) parts.Add($"{before.Enemies.Count} → {after.Enemies.Count} enemies");
        else if (!before.Enemies.SequenceEqual(after.Enemies)) parts.Add("enemies edited");
        return parts.Count == 0 ? "nothing that is built changed" : string.Join(", ", parts);
    }

    private static string Quoted(string world) => world.Length == 0 ? "(first)" : world;
}
