using System.Numerics;
using BenchmarkDotNet.Attributes;
using Fistfall.Engine;
using Fistfall.Engine.Core;
using Fistfall.Engine.Input;
using Fistfall.Engine.Platform;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Fistfall.Bench;

/// <summary>
/// Headless frames of a menu-sized UI (two canvases, 40 buttons) with the pointer pressing and releasing, and a
/// burst of particles that is replayed whenever it dies out: the event system and the particle step per frame.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks : IInputDriver
{
    private string _folder = "";
    private World _world = null!;
    private HeadlessPlatform _platform = null!;
    private ParticleSystem _particles = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("fistfall-bench-").FullName;
        _world = new World(new ApplicationSettings { DataPath = _folder, LogToConsole = false }) { InputDriver = this };
        _platform = new HeadlessPlatform();
        for (var c = 0; c < 2; c++)
        {
            var canvas = new SceneObject(_world, "Canvas");
            canvas.AddComponent<Canvas>().SortOrder = c;
            canvas.AddComponent<GraphicRaycaster>();
            for (var i = 0; i < 20; i++)
            {
                var button = new SceneObject(_world, "Button", canvas.Transform);
                var rect = button.AddComponent<RectTransform>();
                (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
                (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(20 + 250 * c, 20 + 45 * i), new Vector2(200, 40));
                button.AddComponent<Image>();
                button.AddComponent<Button>();
            }
        }
        _particles = new SceneObject(_world, "Sparks").AddComponent<ParticleSystem>();
        _particles.BurstCount = 64;
        for (var i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _world.RunFrame(_platform);
        if (!_particles.IsPlaying) _particles.Play();
        _frame++;
    }

    public void Drive(World world, InputState input)
    {
        input.PointerPosition = new Vector2(100 + _frame % 7, 300);
        input.PrimaryHeld = _frame % 10 < 5;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
