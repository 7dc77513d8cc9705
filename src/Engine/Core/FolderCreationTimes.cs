namespace Fistfall.Engine.Core;

/// <summary>When the data folder and the program's folder were created (UTC); the kit dates the install from them.</summary>
public readonly record struct FolderCreationTimes(DateTime DataFolder, DateTime ProgramFolder);
