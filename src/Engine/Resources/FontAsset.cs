namespace Fistfall.Engine.Resources;

/// <summary>
/// A TrueType face (.ttf) as its file's bytes; the platform rasterises it at the sizes it draws it at.
/// </summary>
public sealed class FontAsset(byte[] data) : Asset
{
    /// <summary>The font file's bytes. Do not change.</summary>
    public byte[] Data { get; } = data;
}
