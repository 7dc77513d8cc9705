using System.Numerics;

namespace Fistfall.Engine.Input;

/// <summary>
/// This frame's input as a snapshot against the last frame's: the primary pointer (mouse or first touch)
/// with its position in pixels from the bottom-left corner, y up, and the keys. Platforms and input drivers
/// write the current state; everything else reads "held", "went down this frame", "went up this frame".
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _previousKeys = new bool[KeyCount];
    private bool _previousPrimary;

    /// <summary>The pointer's position in pixels, origin at the bottom-left corner, y up.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The primary button (or the first touch) is held.</summary>
    public bool PrimaryHeld { get; set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PrimaryDown => PrimaryHeld && !_previousPrimary;

    /// <summary>The primary button went up this frame.</summary>
    public bool PrimaryUp => !PrimaryHeld && _previousPrimary;

    public bool IsKeyHeld(Key key) => _keys[(int)key];

    public bool IsKeyDown(Key key) => _keys[(int)key] && !_previousKeys[(int)key];

    public bool IsKeyUp(Key key) => !_keys[(int)key] && _previousKeys[(int)key];

    public void SetKey(Key key, bool held) => _keys[(int)key] = held;

    /// <summary>Starts a frame: this frame's state becomes the last frame's; the current state carries over until written.</summary>
    internal void BeginFrame()
    {
        _previousPrimary = PrimaryHeld;
        Array.Copy(_keys, _previousKeys, KeyCount);
    }
}
