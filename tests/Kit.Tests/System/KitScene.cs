/*
 * Builds an engine world and attaches the kit, the system service and the objects that service
 * refers to. The order matters: assets are written first, then the engine fixture is created, then
 * beforeStart may prepare it, and the components come last. The constructor does not start the
 * service, so a test can still adjust it before calling Start or ManualStart. Dispose removes the
 * world and its temporary assets.
 */
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Zelvik;
using Zelvik.HyperCasual;

namespace Zelvik.Kit.Tests.System;

/// <summary>A world with the test kit and a system service wired as the game's scene wires them.</summary>
public sealed class KitScene : IDisposable
{
    /// <summary>
    /// Leaving buildVersion null writes no version file. beforeStart is the place for stored
    /// preferences or screen settings that must exist before the service does.
    /// </summary>
    public KitScene(double step = 1.0 / 60, string? buildVersion = null, Action<EngineFixture>? beforeStart = null)
    {
        // A new folder per scene keeps the assets of different tests apart.
        var assets = Directory.CreateTempSubdirectory("fistfall-kit-assets-").FullName;
        AssetsDir = assets;
        if (buildVersion is not null)
        {
            // Done before the fixture receives the folder, so the file is in place from the start.
            Directory.CreateDirectory(Path.Combine(assets, "Zelvik"));
            File.WriteAllText(Path.Combine(assets, "Zelvik", "buildVersion.txt"), buildVersion);
        }
        Fixture = new EngineFixture(step, assets);
        // The world exists here but holds none of the kit's components yet.
        beforeStart?.Invoke(Fixture);
        var world = Fixture.World;

        var kit = new SceneObject(world, "Orvix");
        Orvanta = kit.AddComponent<Orvanta>();
        Orvanta.adjust = kit.AddComponent<AdjustWrapper>();

        var root = new SceneObject(world, "Zelvik");
        Service = root.AddComponent<SystemService>();
        // Three assets with different values, so a test can tell which one was chosen.
        Service.resolutionSettings.urpAssets = [new RenderPipelineAsset(1024), new RenderPipelineAsset(2048), new RenderPipelineAsset(4096)];
        Service.adService = root.AddComponent<AdService>();
        Service.soundManager = root.AddComponent<SoundManager>();
        var canvas = new SceneObject(world, "Canvas", root.Transform);
        Service.canvas = canvas.AddComponent<Canvas>();
        Service.canvasTransform = canvas.Transform;
        Service.hiddenCommand = canvas.AddComponent<HiddenCommand>();
        var buttons = new SceneObject(world, "LevelButtons", canvas.Transform);
        Service.levelButtonsRoot = buttons;
        Service.prevLevelButton = new SceneObject(world, "Prev", buttons.Transform).AddComponent<Button>();
        Service.nextLevelButton = new SceneObject(world, "Next", buttons.Transform).AddComponent<Button>();
    }

    public EngineFixture Fixture { get; }
    public string AssetsDir { get; }
    public Orvanta Orvanta { get; }
    public SystemService Service { get; }

    /// <summary>
    /// Passes no tests and no callback; A/B cases that need either call ManualStart themselves.
    /// </summary>
    public void Start() => Service.ManualStart(Orvanta, null, null);

    /// <summary>Gives the fixture's screen this size and density before the service reads it.</summary>
    public static void Screen(EngineFixture fixture, int width, int height, float dpi)
    {
        fixture.Platform.Resize(width, height);
        fixture.Platform.Dpi = dpi;
        // Runs one frame after the new size and density have been set.
        fixture.Frame();
    }

    /// <summary>A phone-like screen dense enough that the stored dots per inch (up to 400) take effect as they are.</summary>
    public static void DenseScreen(EngineFixture fixture) => Screen(fixture, 1080, 2400, 400);

    public void Dispose()
    {
        // The fixture goes first because it was given the folder that is deleted next.
        Fixture.Dispose();
        Directory.Delete(AssetsDir, recursive: true);
    }
}
