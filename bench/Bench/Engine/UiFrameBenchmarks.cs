using System.Numerics;
using BenchmarkDotNet.Attributes;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Fistfall.Testing;

namespace Fistfall.Bench;

/// <summary>
/// Headless frames of a menu-sized UI (two canvases, 40 buttons) with the pointer pressing and releasing, and a
/// burst of particles that is replayed whenever it dies out: the event system and the particle step per frame.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private EngineFixture _fixture = null!;
    private ScriptedPointer _pointer = null!;
    private ParticleSystem _particles = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _fixture = new EngineFixture();
        _pointer = new ScriptedPointer(_fixture);
        var world = _fixture.World;
        for (var c = 0; c < 2; c++)
        {
            var canvas = new SceneObject(world, "Canvas");
            canvas.AddComponent<Canvas>().SortOrder = c;
            canvas.AddComponent<GraphicRaycaster>();
            for (var i = 0; i < 20; i++)
            {
                var button = new SceneObject(world, "Button", canvas.Transform);
                var rect = button.AddComponent<RectTransform>();
                (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
                (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(20 + 250 * c, 20 + 45 * i), new Vector2(200, 40));
                button.AddComponent<Image>();
                button.AddComponent<Button>();
            }
        }
        _particles = new SceneObject(world, "Sparks").AddComponent<ParticleSystem>();
        _particles.BurstCount = 64;
        for (var i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        (_pointer.Position, _pointer.Held) = (new Vector2(100 + _frame % 7, 300), _frame % 10 < 5);
        _fixture.Frame();
        if (!_particles.IsPlaying) _particles.Play();
        _frame++;
    }

    [GlobalCleanup]
    public void Cleanup() => _fixture.Dispose();
}
