/*
 * Writes recordings with RecordingWriter and reads them back with Recording.Read to pin down the
 * file format. Frames builds a sequence in which each entry changes the one before it, and Write
 * stores such a sequence under a fixed header, replacing the earlier file. The tests compare the
 * content read back, measure file lengths to see what a frame costs, and cut or forge files to see
 * what the reader salvages and what it refuses.
 */
using Fistfall.Engine.Replay;
using Recording = Fistfall.Engine.Replay.Recording;

namespace Fistfall.Engine.Tests.Replay;

/// <summary>A recording written frame by frame reads back as it was written, also when the run was killed mid-frame.</summary>
public sealed class RecordingFileTests : IDisposable
{
    private static readonly RecordingHeader Header = new()
    {
        Version = "1.2.3",
        Seed = 42,
        Start = new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero),
        Language = "en",
        Options = ["--offline"],
        Files = new Dictionary<string, string> { ["prefs.json"] = "{\"levelIndex\":3}" },
        ReachableAtStart = false,
        Digest = ["level", "enemies"],
    };

    private readonly string _folder = Directory.CreateTempSubdirectory("fistfall-recording-").FullName;

    private string FilePath => Path.Combine(_folder, "run.rec");

    /// <summary>Frames that change every field the codec writes, alone and together, with loads released and digests that move both ways.</summary>
    private static (FrameInput Input, int[] Loads, long[] Digest)[] Frames()
    {
        var still = new FrameInput { RealTimeMicros = 16_667, PointerX = 270, PointerY = 480, Width = 540, Height = 960, Dpi = 96, RefreshNumerator = 60, RefreshDenominator = 1, Focused = true };
        var frames = new List<(FrameInput, int[], long[])> { (still, [], [0, 1]) };
        // Derives the next frame from the last one, so a case names only what changes. Loads
        // default to none, and the digest is carried over from the frame before.
        void Add(Func<FrameInput, FrameInput> change, int[]? loads = null, long[]? digest = null)
        {
            var before = frames[^1];
            var next = change(before.Item1);
            // A change that leaves the time alone gets the usual step of 16,667 microseconds. One
            // that sets its own time, such as the jump of 250,000 below, keeps it.
            next.RealTimeMicros += next.RealTimeMicros == before.Item1.RealTimeMicros ? 16_667 : 0;
            frames.Add((next, loads ?? [], digest ?? before.Item3));
        }
        // Nothing but the time moves here. This frame at index 1 is the quiet frame that the size
        // test repeats.
        Add(f => f);
        // Moves by whole numbers in both directions. The next two frames go to fractional
        // positions and back to whole ones.
        Add(f => f with { PointerX = f.PointerX - 3, PointerY = f.PointerY + 200 });
        Add(f => f with { PointerX = 10.25f, PointerY = 900.5f });
        Add(f => f with { PointerX = 11, PointerY = 901 });
        Add(f => f with { Buttons = 1 | (2u << 4) }, digest: [0, 0]);
        Add(f => f with { Buttons = 0, RealTimeMicros = f.RealTimeMicros + 250_000 });
        Add(f => f with { Width = 486, Height = 864, Dpi = 120.5f, RefreshNumerator = 60000, RefreshDenominator = 1001 }, loads: [0, 2]);
        Add(f => f with { Focused = false, Reachable = true });
        // The time advances by a single microsecond, far from the usual step, while loads and
        // digest change in the same frame.
        Add(f => f with { Focused = true, RealTimeMicros = f.RealTimeMicros + 1 }, loads: [1], digest: [1, 2]);
        Add(f => f with { Reachable = false }, digest: [long.MaxValue, -5]);
        // From long.MaxValue to long.MinValue the 64-bit difference overflows and wraps to 1, so
        // the values must survive a codec that works with differences.
        Add(f => f, digest: [long.MinValue, 5]);
        return [.. frames];
    }

    private void Write((FrameInput Input, int[] Loads, long[] Digest)[] frames)
    {
        // The writer is disposed on return, so callers can measure or read the finished file at
        // once.
        using var writer = new RecordingWriter(FilePath, Header);
        foreach (var (input, loads, digest) in frames) writer.WriteFrame(input, [.. loads], digest);
    }

    [Fact]
    public void Every_frame_reads_back_as_written()
    {
        var frames = Frames();
        Write(frames);

        var recording = Recording.Read(FilePath);

        Assert.Equal(Header.Version, recording.Header.Version);
        Assert.Equal(Header.Files, recording.Header.Files);
        Assert.Equal(Header.Options, recording.Header.Options);
        Assert.False(recording.Header.ReachableAtStart);
        // A recording that was closed properly must not be taken for one that broke off.
        Assert.False(recording.CutShort);
        Assert.Equal(frames.Length, recording.FrameCount);
        for (var i = 0; i < frames.Length; i++)
        {
            Assert.Equal(frames[i].Input, recording.Input(i));
            Assert.Equal(frames[i].Loads, recording.Loads(i).ToArray());
            Assert.Equal(frames[i].Digest, recording.Digest(i).ToArray());
        }
    }

    [Fact]
    public void A_quiet_frame_takes_one_byte()
    {
        var frames = Frames();
        Write(frames[..2]);
        // The length with two frames is the base for the comparison, so the header's size and the
        // cost of the first frames drop out.
        var two = new FileInfo(FilePath).Length;
        // The added frames continue at the same step of 16,667 and repeat input and digest, so
        // each is as quiet as the one at index 1. A hundred of them must add exactly 100 bytes.
        Write([.. frames[..2], .. Enumerable.Range(1, 100).Select(k => (frames[1].Input with { RealTimeMicros = frames[1].Input.RealTimeMicros + k * 16_667 }, Array.Empty<int>(), frames[1].Digest))]);

        Assert.Equal(two + 100, new FileInfo(FilePath).Length);
    }

    [Fact]
    public void A_file_cut_inside_a_frame_keeps_every_whole_frame_before_it()
    {
        var frames = Frames();
        Write(frames[..^1]);
        // The length without the last frame is the position at which that frame begins in the full
        // file.
        var wholeUpToLast = new FileInfo(FilePath).Length;
        Write(frames);
        var whole = File.ReadAllBytes(FilePath);

        // A cut exactly at the start of the last frame would leave a file of whole frames, so the
        // cuts begin one byte later and stop one byte short of the full length. The last frame
        // must therefore take at least two bytes for the loop to check anything.
        for (var cut = wholeUpToLast + 1; cut < whole.Length; cut++)
        {
            File.WriteAllBytes(FilePath, whole[..(int)cut]);
            var recording = Recording.Read(FilePath);
            Assert.True(recording.CutShort, $"cut at byte {cut}");
            Assert.Equal(frames.Length - 1, recording.FrameCount);
            // The entry before the last is the final whole frame, and it must come back unchanged.
            Assert.Equal(frames[^2].Input, recording.Input(recording.FrameCount - 1));
        }
    }

    /// <summary>
    /// The rows fail ever later in the file: no content, a wrong beginning, an unknown format
    /// number 9, a 50 followed by only two bytes, and a 3 with its three bytes present but
    /// unusable. Each has its own reason in the message.
    /// </summary>
    [Theory]
    [InlineData(new byte[0], "not a recording")]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'a' }, "not a recording")]
    [InlineData(new byte[] { (byte)'F', (byte)'I', (byte)'S', (byte)'T', (byte)'R', (byte)'E', (byte)'C', 9 }, "format 9")]
    [InlineData(new byte[] { (byte)'F', (byte)'I', (byte)'S', (byte)'T', (byte)'R', (byte)'E', (byte)'C', 1, 50, 1, 2 }, "header is cut short")]
    [InlineData(new byte[] { (byte)'F', (byte)'I', (byte)'S', (byte)'T', (byte)'R', (byte)'E', (byte)'C', 1, 3, 1, 2, 3 }, "damaged")]
    public void A_file_that_is_no_recording_of_this_format_is_refused_with_the_reason(byte[] content, string reason)
    {
        File.WriteAllBytes(FilePath, content);

        var refused = Assert.Throws<InvalidDataException>(() => Recording.Read(FilePath));

        Assert.Contains(reason, refused.Message);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
