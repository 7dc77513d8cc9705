using Fistfall.Engine.Input;
using Fistfall.Engine.Platform;

namespace Fistfall.Engine.Replay;

/// <summary>
/// Runs a world on another platform (a window, or headless) and records every frame into a <see cref="RecordingWriter"/>:
/// real time (rounded to whole microseconds, which the world is given too, so a replay is given the same), the input as
/// the frame's updates saw it (after the window's edge queue and any input driver, an autoplay's pointer included), the
/// screen, the focus, the network as sampled at the frame's start (<see cref="IsReachable"/> is the world's network
/// probe, so the whole frame sees that one answer), the loads released at the frame's start (the store holds its loads)
/// and the digest at the frame's end. Owns the writer, not the platform it wraps. Main thread only; allocates nothing per frame.
/// </summary>
public sealed class RecordingPlatform : IPlatform
{
    private readonly IPlatform _inner;
    private readonly RecordingWriter _writer;
    private readonly IFrameDigest _digest;
    private readonly Func<bool> _probe;
    private readonly long[] _values;
    private readonly List<int> _released = new(16);
    private long _micros;
    private bool _reachable;

    /// <param name="probe">the live network probe, sampled once a frame: it must answer from a kept value without allocating.</param>
    /// <param name="reachableAtStart">what the probe said before the first frame (the header's value).</param>
    public RecordingPlatform(IPlatform inner, RecordingWriter writer, IFrameDigest digest, Func<bool> probe, bool reachableAtStart)
    {
        _inner = inner;
        _writer = writer;
        _digest = digest;
        _probe = probe;
        _reachable = reachableAtStart;
        _values = new long[digest.Fields.Count];
    }

    /// <summary>The recording's file.</summary>
    public string Path => _writer.Path;

    /// <summary>The network as last sampled; the world's probe while recording.</summary>
    public bool IsReachable() => _reachable;

    /// <summary>The frames written and the file's size so far.</summary>
    public (int Frames, long Bytes) Written => (_writer.Frames, _writer.Length);

    public double RealTime => _micros / 1e6;

    public bool CloseRequested => _inner.CloseRequested;

    public bool HasFocus => _inner.HasFocus;

    public string RendererName => _inner.RendererName;

    public (int Width, int Height)? WindowSize => _inner.WindowSize;

    public bool EdgesReported => _inner.EdgesReported;

    public string? RenderSummary() => _inner.RenderSummary();

    public void Close(World? world) => _inner.Close(world);

    public void BeginFrame(World world)
    {
        _inner.BeginFrame(world);
        _micros = Math.Max(_micros, (long)Math.Round(_inner.RealTime * 1e6));
        _reachable = _probe();
        _released.Clear();
        world.Resources.ReleaseFinishedLoads(_released);
    }

    public void Render(World world) => _inner.Render(world);

    public void EndFrame(World world, bool lastFrame)
    {
        _digest.Take(world, _values);
        _writer.WriteFrame(Capture(world), _released, _values);
        if (world.Input.IsKeyDown(Key.F12)) world.Log.Info($"Recording: {_writer.Frames} frames so far in {_writer.Path}");
        _inner.EndFrame(world, lastFrame);
    }

    private FrameInput Capture(World world)
    {
        var input = world.Input;
        var screen = world.Screen;
        return new FrameInput
        {
            RealTimeMicros = _micros,
            PointerX = input.PointerPosition.X,
            PointerY = input.PointerPosition.Y,
            Buttons = FrameInput.ButtonsOf(input),
            Width = screen.Width,
            Height = screen.Height,
            Dpi = screen.Dpi,
            RefreshNumerator = screen.RefreshRate.Numerator,
            RefreshDenominator = screen.RefreshRate.Denominator,
            Focused = _inner.HasFocus,
            Reachable = _reachable,
        };
    }

    public void Dispose() => _writer.Dispose();
}
