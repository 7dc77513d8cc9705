namespace Fistfall.Game.Levels.Format;

/// <summary>The level list's file: the names of the level files, in play order (each a file of the same folder, without ".json").</summary>
public sealed record LevelListFile
{
    public required IReadOnlyList<string> Levels { get; init; }
}
