using System.Numerics;
using Fistfall.Engine.Input;
using Raylib_cs;

namespace Fistfall.Engine.Desktop.Input;

/// <summary>
/// The window's mouse and keys turned into the world's input each frame. The window reports presses and releases
/// through <see cref="OnMouseButton"/> and <see cref="OnKeyCode"/> (see <see cref="GlfwInputHook"/>); they are queued
/// and handed out one state change per frame (<see cref="ButtonEdgeQueue"/>), so a click that goes down and up
/// between two frames still gives a frame with the button down and one with it up. When the window cannot report
/// edges, <see cref="Follow"/> feeds the polled states through the same queues. Main thread only; allocates nothing
/// per frame.
/// </summary>
internal sealed class DesktopInput
{
    /// <summary>The keys the engine knows, with the window library's codes (which are the windowing layer's key codes).</summary>
    public static readonly (Key Key, KeyboardKey Code)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.R, KeyboardKey.R),
        (Key.C, KeyboardKey.C),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F12, KeyboardKey.F12),
        (Key.P, KeyboardKey.P), (Key.F11, KeyboardKey.F11), (Key.Alt, KeyboardKey.LeftAlt), (Key.Alt, KeyboardKey.RightAlt),
        (Key.M, KeyboardKey.M), (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal),
    ];

    private const int PrimaryButton = 0;
    private const int MaxKeyCode = 512;

    private readonly ButtonEdgeQueue _primary = new();
    private readonly ButtonEdgeQueue[] _keys;
    private readonly sbyte[] _keyOfCode = new sbyte[MaxKeyCode];
    private readonly bool[] _polled;

    public DesktopInput()
    {
        _keys = new ButtonEdgeQueue[Enum.GetValues<Key>().Length];
        for (var i = 0; i < _keys.Length; i++) _keys[i] = new ButtonEdgeQueue();
        _polled = new bool[_keys.Length];
        Array.Fill(_keyOfCode, (sbyte)-1);
        foreach (var (key, code) in Keys) _keyOfCode[(int)code] = (sbyte)key;
    }

    /// <summary>A mouse button went down (true) or up (false); only the primary (left) button is kept.</summary>
    public void OnMouseButton(int button, bool pressed)
    {
        if (button == PrimaryButton) _primary.Push(pressed);
    }

    /// <summary>A key, by the window library's code, went down or up; codes the engine does not know are ignored.</summary>
    public void OnKeyCode(int code, bool pressed)
    {
        if ((uint)code < MaxKeyCode && _keyOfCode[code] >= 0) _keys[_keyOfCode[code]].Push(pressed);
    }

    /// <summary>Feeds polled states through the queues, for a window that cannot report edges.</summary>
    public void Follow()
    {
        _primary.Follow(Raylib.IsMouseButtonDown(MouseButton.Left));
        Array.Clear(_polled);
        foreach (var (key, code) in Keys) _polled[(int)key] |= Raylib.IsKeyDown(code);
        for (var i = 0; i < _keys.Length; i++) _keys[i].Follow(_polled[i]);
    }

    /// <summary>Writes this frame's state into <paramref name="input"/>: the next edge of every button, and the pointer at <paramref name="pointer"/> (pixels, origin bottom-left).</summary>
    public void Apply(InputState input, Vector2 pointer)
    {
        input.PointerPosition = pointer;
        input.PrimaryHeld = _primary.Advance();
        for (var i = 0; i < _keys.Length; i++) input.SetKey((Key)i, _keys[i].Advance());
    }
}
