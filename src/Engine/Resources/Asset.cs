namespace Fistfall.Engine.Resources;

/// <summary>A resource loaded from a file under the resources root.</summary>
public abstract class Asset
{
    /// <summary>The path it was loaded by, relative to the resources root, without extension.</summary>
    public string Path { get; internal set; } = "";
}
