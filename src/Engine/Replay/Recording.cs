namespace Fistfall.Engine.Replay;

/// <summary>
/// A recording read whole: its header and its frames, each with what it took from outside, the loads released at its
/// start and its digest. A last frame cut short (the run was killed while writing it) is left out and noted in
/// <see cref="CutShort"/>.
/// </summary>
public sealed class Recording
{
    private readonly FrameInput[] _frames;
    private readonly int[] _loadStarts;
    private readonly int[] _loads;
    private readonly long[] _digests;

    private Recording(RecordingHeader header, FrameInput[] frames, int[] loadStarts, int[] loads, long[] digests, bool cutShort)
    {
        Header = header;
        _frames = frames;
        _loadStarts = loadStarts;
        _loads = loads;
        _digests = digests;
        CutShort = cutShort;
    }

    public RecordingHeader Header { get; }

    /// <summary>Whole frames in the recording.</summary>
    public int FrameCount => _frames.Length;

    /// <summary>Whether the file ended inside a frame (that frame is left out).</summary>
    public bool CutShort { get; }

    /// <summary>The input of frame <paramref name="index"/> (0 for the first).</summary>
    public ref readonly FrameInput Input(int index) => ref _frames[index];

    /// <summary>The ordinals of the loads released at the start of frame <paramref name="index"/>.</summary>
    public ReadOnlySpan<int> Loads(int index) => _loads.AsSpan(_loadStarts[index], _loadStarts[index + 1] - _loadStarts[index]);

    /// <summary>The digest of frame <paramref name="index"/> at its end.</summary>
    public ReadOnlySpan<long> Digest(int index) => _digests.AsSpan(index * Header.Digest.Count, Header.Digest.Count);

    /// <summary>Reads the recording at <paramref name="path"/>.</summary>
    /// <exception cref="InvalidDataException">the file is not a recording, or its header is damaged.</exception>
    /// <exception cref="IOException">the file cannot be read.</exception>
    public static Recording Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        var header = RecordingFile.ReadStart(reader);
        var fields = header.Digest.Count;
        if (fields > 32) throw new InvalidDataException($"its digest has {fields} numbers; at most 32 are read");
        var frames = new List<FrameInput>(4096);
        var loadStarts = new List<int>(4096) { 0 };
        var loads = new List<int>();
        var digests = new List<long>(4096 * fields);
        var digest = new long[fields];
        var previous = FrameCodec.BeforeFirst(header);
        long duration = 0;
        var cutShort = false;
        var stream = reader.BaseStream;
        while (stream.Position < stream.Length)
        {
            var loadsBefore = loads.Count;
            try
            {
                var frame = ReadFrame(reader, previous, ref duration, loads, digest);
                frames.Add(frame);
                loadStarts.Add(loads.Count);
                digests.AddRange(digest);
                previous = frame;
            }
            catch (EndOfStreamException)
            {
                loads.RemoveRange(loadsBefore, loads.Count - loadsBefore);
                cutShort = true;
                break;
            }
        }
        return new Recording(header, [.. frames], [.. loadStarts], [.. loads], [.. digests], cutShort);
    }

    private static FrameInput ReadFrame(BinaryReader reader, in FrameInput previous, ref long duration, List<int> loads, long[] digest)
    {
        var frame = previous;
        var flags = reader.ReadByte();
        var more = (flags & FrameCodec.More) != 0 ? reader.ReadByte() : (byte)0;
        var newDuration = duration;
        if ((flags & FrameCodec.Duration) != 0) newDuration += FrameCodec.ReadChange(reader);
        frame.RealTimeMicros = previous.RealTimeMicros + newDuration;
        if ((flags & FrameCodec.PointerStep) != 0)
        {
            frame.PointerX = previous.PointerX + FrameCodec.ReadChange(reader);
            frame.PointerY = previous.PointerY + FrameCodec.ReadChange(reader);
        }
        if ((flags & FrameCodec.PointerExact) != 0)
        {
            frame.PointerX = reader.ReadSingle();
            frame.PointerY = reader.ReadSingle();
        }
        if ((flags & FrameCodec.Buttons) != 0) frame.Buttons = (uint)reader.Read7BitEncodedInt();
        if ((flags & FrameCodec.Screen) != 0)
        {
            frame.Width = reader.Read7BitEncodedInt();
            frame.Height = reader.Read7BitEncodedInt();
            frame.Dpi = reader.ReadSingle();
            frame.RefreshNumerator = (uint)reader.Read7BitEncodedInt();
            frame.RefreshDenominator = (uint)reader.Read7BitEncodedInt();
        }
        if ((flags & FrameCodec.Focus) != 0) frame.Focused = !previous.Focused;
        if ((flags & FrameCodec.Network) != 0) frame.Reachable = !previous.Reachable;
        if ((more & FrameCodec.Loads) != 0)
        {
            var count = reader.Read7BitEncodedInt();
            for (var i = 0; i < count; i++) loads.Add(reader.Read7BitEncodedInt());
        }
        if ((more & FrameCodec.Digest) != 0)
        {
            var changed = (uint)reader.Read7BitEncodedInt();
            for (var i = 0; i < digest.Length; i++)
                if ((changed & (1u << i)) != 0) digest[i] += FrameCodec.ReadChange(reader);
        }
        duration = newDuration;
        return frame;
    }
}
