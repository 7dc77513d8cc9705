using System.Numerics;
using Fistfall.Engine.Core;
using Fistfall.Engine.Platform;

namespace Fistfall.Engine.Replay;

/// <summary>
/// Runs a world on the frames of a <see cref="Recording"/> in place of a device: each frame's start gives the world the
/// recorded real time, screen, focus (as pause and resume, as the window does), network (<see cref="IsReachable"/> is
/// the world's network probe), input and the loads released then (the store holds its loads); each frame's end compares
/// the world's digest with the recorded one and keeps the first that differs (<see cref="Divergence"/>). Drawing goes to
/// a display when one is given (a window that leaves its input alone), else nowhere. Asks to close after the last frame.
/// Does not own the display. Main thread only.
/// </summary>
public sealed class ReplayPlatform : IPlatform
{
    private readonly Recording _recording;
    private readonly IFrameDigest _digest;
    private readonly IPlatform? _display;
    private readonly long[] _values;
    private int _next;

    public ReplayPlatform(Recording recording, IFrameDigest digest, IPlatform? display = null)
    {
        if (!digest.Fields.SequenceEqual(recording.Header.Digest))
            throw new InvalidDataException($"the recording's digest ({string.Join(", ", recording.Header.Digest)}) is not this game's ({string.Join(", ", digest.Fields)})");
        _recording = recording;
        _digest = digest;
        _display = display;
        _values = new long[digest.Fields.Count];
    }

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed => _next;

    /// <summary>The first frame whose digest differed from the recorded one; null while none did.</summary>
    public FrameDivergence? Divergence { get; private set; }

    /// <summary>The network as recorded for this frame; the world's probe while replaying.</summary>
    public bool IsReachable() => _next == 0 ? _recording.Header.ReachableAtStart : _recording.Input(_next - 1).Reachable;

    public double RealTime => _next == 0 ? 0 : _recording.Input(_next - 1).RealTime;

    public bool CloseRequested => _next >= _recording.FrameCount || (_display?.CloseRequested ?? false);

    public bool HasFocus => _next == 0 || _recording.Input(_next - 1).Focused;

    public string RendererName => _display?.RendererName ?? "none (replay)";

    public (int Width, int Height)? WindowSize => _display?.WindowSize;

    /// <summary>The recorded presses and releases are the ones the recorded run's frames saw.</summary>
    public bool EdgesReported => true;

    public string? RenderSummary() => _display?.RenderSummary();

    public void Close(World? world) => _display?.Close(world);

    public void BeginFrame(World world)
    {
        _display?.BeginFrame(world);
        ref readonly var frame = ref _recording.Input(_next);
        var focusChanges = frame.Focused != HasFocus;
        _next++;
        world.Screen.ReportSize(frame.Width, frame.Height, frame.Dpi, new RefreshRate(frame.RefreshNumerator, frame.RefreshDenominator));
        var input = world.Input;
        input.PointerPosition = new Vector2(frame.PointerX, frame.PointerY);
        frame.HoldButtons(input);
        foreach (var ordinal in _recording.Loads(_next - 1))
            if (!world.Resources.ReleaseLoad(ordinal)) world.Log.Warning($"Replay: frame {_next} releases load {ordinal}, which this run has not started");
        if (focusChanges) world.NotifyPause(!frame.Focused);
    }

    public void Render(World world) => _display?.Render(world);

    public void EndFrame(World world, bool lastFrame)
    {
        _digest.Take(world, _values);
        if (Divergence is null) Compare(_recording.Digest(_next - 1), world);
        _display?.EndFrame(world, lastFrame);
    }

    private void Compare(ReadOnlySpan<long> recorded, World world)
    {
        List<(string, long, long)>? differences = null;
        for (var i = 0; i < _values.Length; i++)
            if (_values[i] != recorded[i]) (differences ??= []).Add((_digest.Fields[i], recorded[i], _values[i]));
        if (differences is not null) Divergence = new FrameDivergence(_next, world.Time.RealtimeSinceStartup, differences);
    }

    public void Dispose() { }
}
