using System.Globalization;

namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>
/// What drawing cost over a run: per frame the draws and triangles of the scene and shadow passes, the frame time
/// (start to start), the game thread's CPU time in the frame, the part of it spent drawing and the scene's share of that, kept from the warm-up on in preallocated arrays
/// (a run longer than they hold keeps its first frames). Main thread only.
/// </summary>
public sealed class RenderStats
{
    /// <summary>Frames at the start left out of the figures (loading, first compilation).</summary>
    public const int WarmUpFrames = 120;

    private const int Capacity = 1 << 17;

    private readonly float[] _frameMs = new float[Capacity];
    private readonly float[] _drawMs = new float[Capacity];
    private readonly float[] _cpuMs = new float[Capacity];
    private readonly float[] _sceneMs = new float[Capacity];
    private int _count;
    private int _frames;
    private long _draws, _triangles, _shadowDraws, _shadowTriangles;

    /// <summary>This frame's scene-pass draws and triangles.</summary>
    public int Draws { get; private set; }
    public int Triangles { get; private set; }

    /// <summary>This frame's shadow-pass draws and triangles.</summary>
    public int ShadowDraws { get; private set; }
    public int ShadowTriangles { get; private set; }

    internal void BeginFrame() => (Draws, Triangles, ShadowDraws, ShadowTriangles) = (0, 0, 0, 0);

    internal void CountDraw(int triangles, bool shadowPass)
    {
        if (shadowPass) (ShadowDraws, ShadowTriangles) = (ShadowDraws + 1, ShadowTriangles + triangles);
        else (Draws, Triangles) = (Draws + 1, Triangles + triangles);
    }

    /// <summary>
    /// Ends a frame that took <paramref name="frameMs"/> from its start to the next one's, <paramref name="cpuMs"/> of the
    /// game thread's CPU, <paramref name="drawMs"/> of that drawing, <paramref name="sceneMs"/> of which the 3D scene.
    /// </summary>
    internal void EndFrame(double frameMs, double cpuMs, double drawMs, double sceneMs)
    {
        if (++_frames <= WarmUpFrames || _count == Capacity) return;
        _frameMs[_count] = (float)frameMs;
        _cpuMs[_count] = (float)cpuMs;
        _drawMs[_count] = (float)drawMs;
        _sceneMs[_count] = (float)sceneMs;
        _count++;
        (_draws, _triangles, _shadowDraws, _shadowTriangles) = (_draws + Draws, _triangles + Triangles, _shadowDraws + ShadowDraws, _shadowTriangles + ShadowTriangles);
    }

    /// <summary>One line of medians, 95th percentiles and mean counts per frame after the warm-up; null before any.</summary>
    public string? Summary()
    {
        if (_count == 0) return null;
        var frames = _frameMs.AsSpan(0, _count).ToArray();
        var draws = _drawMs.AsSpan(0, _count).ToArray();
        var cpu = _cpuMs.AsSpan(0, _count).ToArray();
        var scene = _sceneMs.AsSpan(0, _count).ToArray();
        Array.Sort(scene);
        Array.Sort(frames);
        Array.Sort(draws);
        Array.Sort(cpu);
        return string.Create(CultureInfo.InvariantCulture,
            $"render: frames={_count} frame_ms median={Percentile(frames, 0.5):F2} p95={Percentile(frames, 0.95):F2} thread_cpu_ms median={Percentile(cpu, 0.5):F2} draw_cpu_ms median={Percentile(draws, 0.5):F2} p95={Percentile(draws, 0.95):F2} scene_cpu_ms median={Percentile(scene, 0.5):F2} draws={(double)_draws / _count:F0} triangles={(double)_triangles / _count:F0} shadow_draws={(double)_shadowDraws / _count:F0} shadow_triangles={(double)_shadowTriangles / _count:F0}");
    }

    private static float Percentile(float[] sorted, double share) => sorted[(int)Math.Min(sorted.Length - 1, Math.Round(share * (sorted.Length - 1)))];
}
