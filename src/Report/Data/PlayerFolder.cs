namespace Fistfall.Report.Data;

/// <summary>One install's data folder: <see cref="Player"/> is its name in the report (its path below the folder given).</summary>
internal sealed record PlayerFolder(string Player, string Path);
