using System.Globalization;

namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>
/// What drawing cost over a run: per frame the renderers, OpenGL draw calls and triangles of the scene and shadow
/// passes, the frame time (start to start), the process's CPU time (all threads), the game thread's CPU time in the frame, the part of it spent drawing and
/// the scene's share of that, kept from the warm-up on. The per-frame arrays start small and double as the run goes
/// on, up to a cap (a run longer than that keeps its first frames), so a short run holds little. Main thread only.
/// </summary>
public sealed class RenderStats
{
    /// <summary>Frames at the start left out of the figures (loading, first compilation).</summary>
    public const int WarmUpFrames = 120;

    private const int InitialCapacity = 1 << 10;
    private const int MaxCapacity = 1 << 17;

    private float[] _frameMs = new float[InitialCapacity];
    private float[] _drawMs = new float[InitialCapacity];
    private float[] _cpuMs = new float[InitialCapacity];
    private float[] _sceneMs = new float[InitialCapacity];
    private int _count;
    private int _frames;
    private TimeSpan _processCpuAtStart, _processCpuAtEnd;
    private long _renderers, _draws, _triangles, _shadowRenderers, _shadowDraws, _shadowTriangles;

    /// <summary>This frame's scene-pass renderers, OpenGL draw calls and triangles.</summary>
    public int Renderers { get; private set; }
    public int Draws { get; private set; }
    public int Triangles { get; private set; }

    /// <summary>This frame's shadow-pass renderers, OpenGL draw calls and triangles.</summary>
    public int ShadowRenderers { get; private set; }
    public int ShadowDraws { get; private set; }
    public int ShadowTriangles { get; private set; }

    internal void BeginFrame() => (Renderers, Draws, Triangles, ShadowRenderers, ShadowDraws, ShadowTriangles) = (0, 0, 0, 0, 0, 0);

    /// <summary>Counts one renderer (or particle) of <paramref name="triangles"/> handed to a pass.</summary>
    internal void CountRenderer(int triangles, bool shadowPass)
    {
        if (shadowPass) (ShadowRenderers, ShadowTriangles) = (ShadowRenderers + 1, ShadowTriangles + triangles);
        else (Renderers, Triangles) = (Renderers + 1, Triangles + triangles);
    }

    /// <summary>Counts the OpenGL draw calls a pass made.</summary>
    internal void CountDrawCalls(int calls, bool shadowPass)
    {
        if (shadowPass) ShadowDraws += calls;
        else Draws += calls;
    }

    /// <summary>
    /// Ends a frame that took <paramref name="frameMs"/> from its start to the next one's, <paramref name="cpuMs"/> of the
    /// game thread's CPU, <paramref name="drawMs"/> of that drawing, <paramref name="sceneMs"/> of which the 3D scene.
    /// </summary>
    internal void EndFrame(double frameMs, double cpuMs, double drawMs, double sceneMs)
    {
        if (++_frames <= WarmUpFrames || !HasRoom()) return;
        // Every thread's CPU time, the driver's raster threads included: the whole cost of drawing on a software renderer.
        _processCpuAtEnd = Environment.CpuUsage.TotalTime;
        if (_count == 0) _processCpuAtStart = _processCpuAtEnd;
        _frameMs[_count] = (float)frameMs;
        _cpuMs[_count] = (float)cpuMs;
        _drawMs[_count] = (float)drawMs;
        _sceneMs[_count] = (float)sceneMs;
        _count++;
        _renderers += Renderers;
        _draws += Draws;
        _triangles += Triangles;
        _shadowRenderers += ShadowRenderers;
        _shadowDraws += ShadowDraws;
        _shadowTriangles += ShadowTriangles;
    }

    /// <summary>One line of medians, 95th percentiles and mean counts per frame after the warm-up; null before any.</summary>
    public string? Summary()
    {
        if (_count == 0) return null;
        var frames = Sorted(_frameMs);
        var draws = Sorted(_drawMs);
        var cpu = Sorted(_cpuMs);
        var scene = Sorted(_sceneMs);
        return string.Create(CultureInfo.InvariantCulture,
            $"render: frames={_count} frame_ms median={Percentile(frames, 0.5):F2} p95={Percentile(frames, 0.95):F2} thread_cpu_ms median={Percentile(cpu, 0.5):F2} process_cpu_ms mean={ProcessCpuPerFrame():F2} draw_cpu_ms median={Percentile(draws, 0.5):F2} p95={Percentile(draws, 0.95):F2} scene_cpu_ms median={Percentile(scene, 0.5):F2} renderers={Mean(_renderers):F0} draws={Mean(_draws):F0} triangles={Mean(_triangles):F0} shadow_renderers={Mean(_shadowRenderers):F0} shadow_draws={Mean(_shadowDraws):F0} shadow_triangles={Mean(_shadowTriangles):F0}");
    }

    /// <summary>Whether another frame fits, doubling the arrays when they are full and below the cap.</summary>
    private bool HasRoom()
    {
        if (_count < _frameMs.Length) return true;
        if (_count == MaxCapacity) return false;
        var size = Math.Min(_frameMs.Length * 2, MaxCapacity);
        Array.Resize(ref _frameMs, size);
        Array.Resize(ref _drawMs, size);
        Array.Resize(ref _cpuMs, size);
        Array.Resize(ref _sceneMs, size);
        return true;
    }

    /// <summary>The process's CPU time per frame between the first recorded frame's end and the last's.</summary>
    private double ProcessCpuPerFrame() => _count < 2 ? 0 : (_processCpuAtEnd - _processCpuAtStart).TotalMilliseconds / (_count - 1);

    private double Mean(long total) => (double)total / _count;

    private float[] Sorted(float[] values)
    {
        var copy = values.AsSpan(0, _count).ToArray();
        Array.Sort(copy);
        return copy;
    }

    private static float Percentile(float[] sorted, double share) => sorted[(int)Math.Min(sorted.Length - 1, Math.Round(share * (sorted.Length - 1)))];
}
