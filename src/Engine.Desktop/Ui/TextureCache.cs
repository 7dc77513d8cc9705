using Fistfall.Engine.Logging;
using Raylib_cs;
using Texture = Fistfall.Engine.Resources.Texture;

namespace Fistfall.Engine.Desktop.Ui;

/// <summary>
/// GPU copies of the engine's textures, decoded from their PNG bytes the first time each is drawn and kept until
/// disposed. A texture that cannot be decoded is reported once and drawn as plain white. Needs an open window.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Texture, Texture2D> _loaded = [];

    /// <summary>Raylib's 1 × 1 white texture: multiplying by it changes nothing.</summary>
    public Texture2D White { get; } = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The GPU texture for <paramref name="texture"/>; <see cref="White"/> for null or undecodable ones.</summary>
    public Texture2D Get(Texture? texture, Log log)
    {
        if (texture is null) return White;
        if (_loaded.TryGetValue(texture, out var loaded)) return loaded;
        loaded = Load(texture, log);
        _loaded.Add(texture, loaded);
        return loaded;
    }

    public void Dispose()
    {
        foreach (var texture in _loaded.Values)
            if (texture.Id != White.Id) Raylib.UnloadTexture(texture);
        _loaded.Clear();
    }

    private unsafe Texture2D Load(Texture texture, Log log)
    {
        var image = Raylib.LoadImageFromMemory(".png", texture.Encoded);
        if (image.Data == null)
        {
            log.Warning($"texture '{texture.Path}' could not be decoded; drawing it plain");
            return White;
        }
        var loaded = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
        return loaded;
    }
}
