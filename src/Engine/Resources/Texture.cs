using System.Buffers.Binary;

namespace Fistfall.Engine.Resources;

/// <summary>
/// An image resource (.png). The engine keeps the encoded file; the renderer decodes it when it first draws it.
/// </summary>
public sealed class Texture : Asset
{
    public Texture(byte[] encoded, int width, int height)
    {
        Encoded = encoded;
        Width = width;
        Height = height;
    }

    /// <summary>The file's bytes, as stored. Do not change.</summary>
    public byte[] Encoded { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Reads the size from a PNG file's header.</summary>
    internal static Texture FromPng(byte[] bytes)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(signature))
            throw new InvalidDataException("not a PNG file");
        var width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4));
        return new Texture(bytes, width, height);
    }
}
