using System.Buffers.Binary;
using System.Numerics;
using Fistfall.Engine;
using Fistfall.Engine.Input;
using Fistfall.Engine.Platform;
using Fistfall.Engine.Scene;

namespace Zelvik.Kit.Tests.Cursor;

/// <summary>
/// A world whose resources hold a cursor settings file (the given JSON members over the sprite paths) and the
/// sprites it names, and the recording cursor on a root object, driven by a scripted pointer and C key.
/// </summary>
public sealed class CursorRig : IInputDriver, IDisposable
{
    private readonly string _assets = Directory.CreateTempSubdirectory("fistfall-cursor-").FullName;
    private readonly HeadlessPlatform _platform;

    /// <param name="settings">JSON members of the settings file; null: no settings file at all.</param>
    public CursorRig(string? settings, int width = 540, int height = 960, bool withSprites = true)
    {
        foreach (var (name, w, h) in new[] { ("hand", 100, 140), ("pressed", 100, 140), ("ripple", 128, 128), ("CenterCircle", 64, 64) })
            File.WriteAllBytes(Path.Combine(_assets, name + ".png"), Png(w, h));
        if (settings is not null)
        {
            var sprites = withSprites ? "\"normalHand\": \"hand\", \"tapedHand\": \"pressed\", \"tapedEffect\": \"ripple\"" : "\"DisplayType\": 0";
            File.WriteAllText(Path.Combine(_assets, "CursorSetting.json"), "{" + sprites + (settings.Length > 0 ? ", " + settings : "") + "}");
        }
        Fixture = new EngineFixture(assetsPath: _assets);
        _platform = new HeadlessPlatform(1.0 / 60, width, height);
        Fixture.World.InputDriver = this;
        Cursor = new SceneObject(Fixture.World, "Overlay").AddComponent<Zelvik.Cursor.Cursor>();
        Frame();
    }

    public EngineFixture Fixture { get; }
    public Zelvik.Cursor.Cursor Cursor { get; }
    public Vector2 Pointer { get; set; } = new(100, 100);
    public bool Held { get; set; }
    public bool KeyC { get; set; }

    /// <summary>The cursor image's sprite path ("hand", "pressed"), or null.</summary>
    public string? Sprite => Cursor.CursorImage?.Sprite?.Path;

    public void Frame() => Fixture.World.RunFrame(_platform);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    public void Drive(World world, InputState input)
    {
        input.PointerPosition = Pointer;
        input.PrimaryHeld = Held;
        input.SetKey(Key.C, KeyC);
    }

    public void Dispose()
    {
        Fixture.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    /// <summary>The start of a PNG file of the given size: all the engine reads of one.</summary>
    private static byte[] Png(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
