using System.Numerics;
using Fistfall.Engine;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Resources;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Fistfall.Game.Audio;
using Fistfall.Game.Feel;
using Fistfall.Game.Levels;
using Fistfall.Game.Pause;
using Zelvik;
using Zelvik.HyperCasual;

namespace Fistfall.Game.Scene;

/// <summary>
/// The one game scene, built in code: the test kit (kept across scenes) and its launcher, the camera, the
/// game's root <see cref="Main"/> with the level list, the game's UI with the level-complete banner, the
/// input handler, the kit's service with its overlay canvas and debug buttons, and the pause panel.
/// </summary>
public static class GameScene
{
    /// <summary>The text resource holding the hidden command's code; without it the command is inert.</summary>
    private const string HiddenCommandCodePath = "Zelvik/hiddenCommand";

    /// <summary>Loads the scene into <paramref name="world"/> and returns its <see cref="Main"/>.</summary>
    public static Main Load(World world, IReadOnlyList<Template?> levels)
    {
        // Registering comes before the scene is built, so the test kit can already be found under
        // OrvantaLauncher.TemplatePath when the scene's launcher is created.
        KitTemplates.Register(world);
        var kit = KitTemplates.TestKit.Instantiate(world);
        // Marked before LoadScene, so the kit is not tied to the scene that is about to be loaded.
        world.KeepAcrossScenes(kit);
        Main? main = null;
        // The builder leaves its result in the captured local, which is returned right after, so
        // this relies on LoadScene running the builder before it returns. The Orvanta lookup finds
        // its component because the TestKit template adds one to its root.
        world.LoadScene(new Template("Game", root => main = Build(root, kit.GetComponent<Orvanta>()!, levels)));
        return main!;
    }

    private static Main Build(SceneObject root, Orvanta orvanta, IReadOnlyList<Template?> levels)
    {
        var world = root.World;
        new SceneObject(world, "OrvantaLauncher", root.Transform).AddComponent<OrvantaLauncher>();

        var camera = BuildCamera(root);
        BuildLight(root);

        var input = new SceneObject(world, "InputHandler", root.Transform).AddComponent<FullScreenInputHandler>();
        input.attachedCamera = camera;
        input.receiver = input.SceneObject;
        input.distanceFromCamera = 10;
        var service = BuildKitService(root);
        var ui = BuildGameUi(root);

        var mainObject = new SceneObject(world, "Main", root.Transform);
        var main = mainObject.AddComponent<Main>();
        main.mainUi = ui;
        main.inputHandler = input;
        main.orvanta = orvanta;
        main.systemService = service;
        main.levelList.AddRange(levels);
        mainObject.AddComponent<GameMusic>().systemService = service;
        // Low in the middle, above the test banner and below the lowest enemy of any level.
        SoundControls.Build(ui.SceneObject, service).toast = Toast.Build(ui.SceneObject, fromBottom: 128);
        GameSounds.ClickOn(ui.restartButton!);
        ui.restartButton!.OnClicked += () =>
        {
            if (main.CurrentLevel is not null) main.LevelReset();
        };
        AdvertButtons.WireSkipLevel(main, ui);
        FeelBuilder.Build(ui, main, camera);
        PausePanel.Build(root, main, service);
        return main;
    }

    /// <summary>The camera, framing the stage of every level on a portrait screen.</summary>
    private static Camera BuildCamera(SceneObject root)
    {
        var obj = new SceneObject(root.World, "Main Camera", root.Transform);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = Stage.CameraFieldOfView;
        camera.Background = Palette.Sky;
        // The position is set before the aim, because LookAt turns the object from where it
        // stands; moving it afterwards would leave it pointing past the target.
        obj.Transform.LocalPosition = Stage.CameraPosition;
        obj.Transform.LookAt(Stage.CameraLookAt);
        return camera;
    }

    /// <summary>A warm sun from above, over the left shoulder, with a cool sky light in the shadows.</summary>
    private static void BuildLight(SceneObject root)
    {
        var obj = new SceneObject(root.World, "Sun", root.Transform);
        var light = obj.AddComponent<DirectionalLight>();
        light.Color = Color.FromBytes(255, 244, 226);
        light.Intensity = 0.75f;
        light.Ambient = Color.FromBytes(120, 128, 150);
        // No position is set for the sun, so the target point serves as a direction: mostly down,
        // with 0.45 along x and 0.6 along z.
        obj.Transform.LookAt(new Vector3(0.45f, -1, 0.6f));
    }

    private static MainUi BuildGameUi(SceneObject root)
    {
        var world = root.World;
        var canvasObject = new SceneObject(world, "MainUi", root.Transform);
        canvasObject.AddComponent<Canvas>().SortOrder = 0;
        canvasObject.AddComponent<RectTransform>().Stretch();
        canvasObject.AddComponent<GraphicRaycaster>();
        var ui = canvasObject.AddComponent<MainUi>();
        ui.restartButton = RestartButton(canvasObject);
        ui.skipLevelButton = AdvertButtons.SkipLevel(canvasObject);

        var banner = new SceneObject(world, "LevelComplete", canvasObject.Transform);
        var bannerRect = banner.AddComponent<RectTransform>();
        // A slim strip; the HUD places it, when it shows, where it covers no enemy.
        bannerRect.AnchorMin = new Vector2(0, 0.24f);
        bannerRect.AnchorMax = new Vector2(1, 0.24f);
        bannerRect.SizeDelta = new Vector2(0, 96);
        var image = banner.AddComponent<Image>();
        image.Color = Color.FromBytes(255, 196, 40, 230);
        image.RaycastTarget = false;
        ui.levelComplete = banner.AddComponent<LevelComplete>();
        ui.levelComplete.image = image;

        var text = Label(banner, "LEVEL CLEAR!", 56);
        text.Color = Color.FromBytes(40, 24, 8);
        var follow = text.SceneObject.AddComponent<ShownWithImage>();
        follow.image = image;
        follow.graphic = text;
        return ui;
    }

    /// <summary>Height of the HUD's top row of buttons, and the distance of its middle from the top edge, pixels.</summary>
    public const float TopRowHeight = 60, TopRowMiddle = 56;

    /// <summary>The restart button: a raised orange pill in the top-left corner, as on the pause panel.</summary>
    private static Button RestartButton(SceneObject canvas) =>
        RaisedButton.Build(canvas, "Restart", "RESTART", Color.FromBytes(255, 160, 48), Color.FromBytes(214, 112, 22),
            new Vector2(0, 1), new Vector2(140, TopRowHeight), new Vector2(16 + 70, -TopRowMiddle), fontSize: 26);

    /// <summary>The render-pipeline assets the kit's quality ladder picks from: shadow maps of 1024, 2048 and 4096.</summary>
    internal static RenderPipelineAsset[] QualityAssets() => [new(1024), new(2048), new(4096)];

    private static SystemService BuildKitService(SceneObject root)
    {
        var world = root.World;
        var kitObject = new SceneObject(world, "Zelvik", root.Transform);
        var service = kitObject.AddComponent<SystemService>();
        service.resolutionSettings.urpAssets = QualityAssets();
        service.adService = new SceneObject(world, "AdService", kitObject.Transform).AddComponent<AdService>();
        service.soundManager = new SceneObject(world, "SoundManager", kitObject.Transform).AddComponent<SoundManager>();
        (service.soundManager.assetRootPath, service.soundManager.seChannelCount, service.soundManager.seVolume) = (GameSounds.Folder, 8, -6);

        var canvasObject = new SceneObject(world, "ZelvikCanvas", kitObject.Transform);
        service.canvas = canvasObject.AddComponent<Canvas>();
        service.canvas.SortOrder = 100;
        canvasObject.AddComponent<GraphicRaycaster>();
        canvasObject.AddComponent<RectTransform>().Stretch();
        service.canvasTransform = canvasObject.Transform;
        service.hiddenCommand = canvasObject.AddComponent<HiddenCommand>();
        service.hiddenCommand.password = world.Resources.Load<TextAsset>(HiddenCommandCodePath)?.Text.Trim();
        service.adService.emergencyNextButton = AdvertButtons.EmergencyNext(canvasObject);
        service.debugMenuPrefab = DebugMenu.Template;
        kitObject.AddComponent<DebugMenuKey>().service = service;

        var buttons = new SceneObject(world, "LevelButtons", canvasObject.Transform);
        buttons.AddComponent<RectTransform>().Stretch();
        service.levelButtonsRoot = buttons;
        // Half-way up the sides: clear of the HUD's buttons at the top, the banner at the bottom and the adverts' close controls.
        service.prevLevelButton = DebugButton(buttons, "PrevLevel", "<", new Vector2(0, 0.5f), new Vector2(44, 0));
        service.nextLevelButton = DebugButton(buttons, "NextLevel", ">", new Vector2(1, 0.5f), new Vector2(-44, 0));
        return service;
    }

    private static Button DebugButton(SceneObject parent, string name, string label, Vector2 anchor, Vector2 offset) =>
        LabelledButton(parent, name, label, 40, anchor, new Vector2(72, 72), offset);

    /// <summary>A dark button with a centred white label, anchored at a point of its parent.</summary>
    internal static Button LabelledButton(SceneObject parent, string name, string label, int fontSize, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var obj = UiElements.Element(parent, name, anchor, size, offset);
        obj.AddComponent<Image>().Color = Color.FromBytes(30, 30, 30, 200);
        Label(obj, label, fontSize);
        return obj.AddComponent<Button>();
    }

    /// <summary>A text filling <paramref name="parent"/>'s rectangle.</summary>
    private static Text Label(SceneObject parent, string value, int fontSize)
    {
        // The text gets a child object of its own, stretched over the parent, so it follows the
        // parent's size and can be enabled apart from the parent's image.
        var obj = new SceneObject(parent.World, "Label", parent.Transform);
        obj.AddComponent<RectTransform>().Stretch();
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }
}
