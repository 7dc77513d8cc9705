namespace Fistfall.Engine.Storage;

/// <summary>Reading the game's UTF-8 text files, which editors may start with a byte-order mark.</summary>
public static class Utf8File
{
    /// <summary>The bytes of <paramref name="path"/> without a leading UTF-8 byte-order mark.</summary>
    public static ReadOnlyMemory<byte> ReadAllBytes(string path)
    {
        var bytes = File.ReadAllBytes(path);
        return bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;
    }
}
