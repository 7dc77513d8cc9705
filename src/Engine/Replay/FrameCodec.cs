namespace Fistfall.Engine.Replay;

/// <summary>
/// How a frame is written: one byte of flags saying what changed since the frame before, then only what changed, as
/// variable-length integers (a quiet frame of steady frame times is that one byte). Time is the change of the frame's
/// duration in microseconds; a pointer that moved by whole pixels is its step, any other move its exact values;
/// buttons, screen, focus and network are written when they change; a second flags byte, when present, adds the loads
/// released at the frame's start and the digest's changed numbers.
/// </summary>
internal static class FrameCodec
{
    public const byte Duration = 1 << 0;
    public const byte PointerStep = 1 << 1;
    public const byte PointerExact = 1 << 2;
    public const byte Buttons = 1 << 3;
    public const byte Screen = 1 << 4;
    public const byte Focus = 1 << 5;
    public const byte Network = 1 << 6;
    public const byte More = 1 << 7;

    public const byte Loads = 1 << 0;
    public const byte Digest = 1 << 1;

    /// <summary>The largest pointer step written as a step (pixels on either axis).</summary>
    private const float MaxStep = 1 << 20;

    /// <summary>The pointer moved from <paramref name="before"/> to <paramref name="now"/> by whole pixels (each within <see cref="MaxStep"/>).</summary>
    public static bool IsStep(in FrameInput before, in FrameInput now, out int dx, out int dy)
    {
        var (fx, fy) = (now.PointerX - before.PointerX, now.PointerY - before.PointerY);
        (dx, dy) = ((int)fx, (int)fy);
        return float.IsInteger(now.PointerX) && float.IsInteger(now.PointerY) && float.IsInteger(before.PointerX) && float.IsInteger(before.PointerY)
            && Math.Abs(fx) < MaxStep && Math.Abs(fy) < MaxStep && before.PointerX + dx == now.PointerX && before.PointerY + dy == now.PointerY;
    }

    /// <summary>The frame the first one is written against: a still pointer, no buttons, a zero screen, focus, and the network as at the start.</summary>
    public static FrameInput BeforeFirst(RecordingHeader header) => new() { Focused = true, Reachable = header.ReachableAtStart };

    /// <summary>Writes a signed change, zig-zagged so small changes either way take one byte.</summary>
    public static void WriteChange(BinaryWriter writer, long change) => writer.Write7BitEncodedInt64((change << 1) ^ (change >> 63));

    /// <summary>Reads a change written by <see cref="WriteChange"/>.</summary>
    public static long ReadChange(BinaryReader reader)
    {
        var value = (ulong)reader.Read7BitEncodedInt64();
        return (long)(value >> 1) ^ -(long)(value & 1);
    }
}
