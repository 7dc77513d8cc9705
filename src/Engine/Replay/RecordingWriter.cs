namespace Fistfall.Engine.Replay;

/// <summary>
/// Writes a recording: the header at once, then one frame at a time, each frame handed to the operating system whole
/// as soon as it is written, so a run that crashes or is killed leaves every frame up to its last whole one. Frames are
/// built in a reused buffer: writing one allocates nothing. Main thread only.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    private readonly FileStream _file;
    private readonly MemoryStream _frame = new(256);
    private readonly BinaryWriter _out;
    private readonly long[] _digest;
    private FrameInput _previous;
    private long _previousDuration;

    /// <summary>Creates (or replaces) <paramref name="path"/> and writes <paramref name="header"/>; <see cref="Path"/> is the file's full path.</summary>
    /// <exception cref="IOException">the file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">the file may not be written.</exception>
    public RecordingWriter(string path, RecordingHeader header)
    {
        Path = System.IO.Path.GetFullPath(path);
        _digest = new long[header.Digest.Count];
        _file = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
        try
        {
            RecordingFile.WriteStart(_file, header);
            _file.Flush();
        }
        catch
        {
            _file.Dispose();
            throw;
        }
        _out = new BinaryWriter(_frame);
        _previous = FrameCodec.BeforeFirst(header);
    }

    /// <summary>The recording's file, as a full path.</summary>
    public string Path { get; }

    /// <summary>Frames written.</summary>
    public int Frames { get; private set; }

    /// <summary>Bytes in the file so far.</summary>
    public long Length => _file.Length;

    /// <summary>Writes one frame: what it took from outside, the loads released at its start (ordinals), its digest at its end.</summary>
    /// <exception cref="IOException">the file cannot be written any more.</exception>
    public void WriteFrame(in FrameInput input, List<int> releasedLoads, ReadOnlySpan<long> digest)
    {
        _frame.SetLength(0);
        var duration = input.RealTimeMicros - _previous.RealTimeMicros;
        byte flags = 0, more = 0;
        if (duration != _previousDuration) flags |= FrameCodec.Duration;
        var step = FrameCodec.IsStep(_previous, input, out var dx, out var dy);
        if (input.PointerX != _previous.PointerX || input.PointerY != _previous.PointerY) flags |= step ? FrameCodec.PointerStep : FrameCodec.PointerExact;
        if (input.Buttons != _previous.Buttons) flags |= FrameCodec.Buttons;
        if (input.Width != _previous.Width || input.Height != _previous.Height || input.Dpi != _previous.Dpi
            || input.RefreshNumerator != _previous.RefreshNumerator || input.RefreshDenominator != _previous.RefreshDenominator) flags |= FrameCodec.Screen;
        if (input.Focused != _previous.Focused) flags |= FrameCodec.Focus;
        if (input.Reachable != _previous.Reachable) flags |= FrameCodec.Network;
        if (releasedLoads.Count > 0) more |= FrameCodec.Loads;
        uint changed = 0;
        for (var i = 0; i < _digest.Length; i++)
            if (digest[i] != _digest[i]) changed |= 1u << i;
        if (changed != 0) more |= FrameCodec.Digest;
        if (more != 0) flags |= FrameCodec.More;

        _out.Write(flags);
        if (more != 0) _out.Write(more);
        if ((flags & FrameCodec.Duration) != 0) FrameCodec.WriteChange(_out, duration - _previousDuration);
        if ((flags & FrameCodec.PointerStep) != 0)
        {
            FrameCodec.WriteChange(_out, dx);
            FrameCodec.WriteChange(_out, dy);
        }
        if ((flags & FrameCodec.PointerExact) != 0)
        {
            _out.Write(input.PointerX);
            _out.Write(input.PointerY);
        }
        if ((flags & FrameCodec.Buttons) != 0) _out.Write7BitEncodedInt((int)input.Buttons);
        if ((flags & FrameCodec.Screen) != 0)
        {
            _out.Write7BitEncodedInt(input.Width);
            _out.Write7BitEncodedInt(input.Height);
            _out.Write(input.Dpi);
            _out.Write7BitEncodedInt((int)input.RefreshNumerator);
            _out.Write7BitEncodedInt((int)input.RefreshDenominator);
        }
        if ((more & FrameCodec.Loads) != 0)
        {
            _out.Write7BitEncodedInt(releasedLoads.Count);
            for (var i = 0; i < releasedLoads.Count; i++) _out.Write7BitEncodedInt(releasedLoads[i]);
        }
        if ((more & FrameCodec.Digest) != 0)
        {
            _out.Write7BitEncodedInt((int)changed);
            for (var i = 0; i < _digest.Length; i++)
            {
                if ((changed & (1u << i)) == 0) continue;
                FrameCodec.WriteChange(_out, digest[i] - _digest[i]);
                _digest[i] = digest[i];
            }
        }
        _out.Flush();
        _file.Write(_frame.GetBuffer(), 0, (int)_frame.Length);
        _file.Flush();
        _previousDuration = duration;
        _previous = input;
        Frames++;
    }

    public void Dispose()
    {
        _out.Dispose();
        _file.Dispose();
    }
}
