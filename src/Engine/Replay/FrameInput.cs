using Fistfall.Engine.Input;

namespace Fistfall.Engine.Replay;

/// <summary>
/// What one frame took from outside the frame loop: the real time it started at, the pointer and buttons as the game saw
/// them (after the window's edge queue and any input driver), the screen, the window's focus and the network.
/// </summary>
public struct FrameInput
{
    /// <summary>The platform's real time at the frame's start, in whole microseconds.</summary>
    public long RealTimeMicros;

    /// <summary>The pointer in pixels, origin bottom-left.</summary>
    public float PointerX, PointerY;

    /// <summary>Bit 0: the primary button held; bit 1 + k: key k held (so keys are only ever added at the enum's end).</summary>
    public uint Buttons;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public int Width, Height;
    public float Dpi;
    public uint RefreshNumerator, RefreshDenominator;
    public bool Focused;
    public bool Reachable;

    /// <summary>The real time in seconds, as the world is given it (the same double when recording and when replaying).</summary>
    public readonly double RealTime => RealTimeMicros / 1e6;

    /// <summary>The buttons <paramref name="input"/> holds, as <see cref="Buttons"/> keeps them.</summary>
    public static uint ButtonsOf(InputState input)
    {
        var buttons = input.PrimaryHeld ? 1u : 0u;
        for (var k = 0; k < KeyCount; k++)
            if (input.IsKeyHeld((Key)k)) buttons |= 2u << k;
        return buttons;
    }

    /// <summary>Holds in <paramref name="input"/> the buttons of <see cref="Buttons"/> and releases the others.</summary>
    public readonly void HoldButtons(InputState input)
    {
        input.PrimaryHeld = (Buttons & 1) != 0;
        for (var k = 0; k < KeyCount; k++) input.SetKey((Key)k, (Buttons & (2u << k)) != 0);
    }
}
