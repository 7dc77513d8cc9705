using System.Numerics;
using Fistfall.Engine;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Resources;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Zelvik;
using Zelvik.HyperCasual;

namespace Fistfall.Game.Scene;

/// <summary>
/// The one game scene, built in code: the test kit (kept across scenes) and its launcher, the camera, the
/// game's root <see cref="Main"/> with the level list, the game's UI with the level-complete banner, the
/// input handler, and the kit's service with its overlay canvas and debug buttons.
/// </summary>
public static class GameScene
{
    /// <summary>The text resource holding the hidden command's code; without it the command is inert.</summary>
    private const string HiddenCommandCodePath = "Zelvik/hiddenCommand";

    /// <summary>Loads the scene into <paramref name="world"/> and returns its <see cref="Main"/>.</summary>
    public static Main Load(World world, IReadOnlyList<Template?> levels)
    {
        KitTemplates.Register(world);
        var kit = KitTemplates.TestKit.Instantiate(world);
        world.KeepAcrossScenes(kit);
        Main? main = null;
        world.LoadScene(new Template("Game", root => main = Build(root, kit.GetComponent<Orvanta>()!, levels)));
        return main!;
    }

    private static Main Build(SceneObject root, Orvanta orvanta, IReadOnlyList<Template?> levels)
    {
        var world = root.World;
        new SceneObject(world, "OrvantaLauncher", root.Transform).AddComponent<OrvantaLauncher>();

        var camera = new SceneObject(world, "Main Camera", root.Transform);
        camera.AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0, 6, -9);
        camera.Transform.LookAt(new Vector3(0, 1, 2));

        var input = new SceneObject(world, "InputHandler", root.Transform).AddComponent<FullScreenInputHandler>();
        input.attachedCamera = camera.GetComponent<Camera>();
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
        return main;
    }

    private static MainUi BuildGameUi(SceneObject root)
    {
        var world = root.World;
        var canvasObject = new SceneObject(world, "MainUi", root.Transform);
        canvasObject.AddComponent<Canvas>().SortOrder = 0;
        canvasObject.AddComponent<RectTransform>().Stretch();
        var ui = canvasObject.AddComponent<MainUi>();

        var banner = new SceneObject(world, "LevelComplete", canvasObject.Transform);
        var bannerRect = banner.AddComponent<RectTransform>();
        bannerRect.AnchorMin = new Vector2(0, 0.55f);
        bannerRect.AnchorMax = new Vector2(1, 0.55f);
        bannerRect.SizeDelta = new Vector2(0, 140);
        var image = banner.AddComponent<Image>();
        image.Color = Color.FromBytes(255, 196, 40, 230);
        image.RaycastTarget = false;
        ui.levelComplete = banner.AddComponent<LevelComplete>();
        ui.levelComplete.image = image;

        var label = new SceneObject(world, "Label", banner.Transform);
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.Value = "LEVEL CLEAR!";
        text.FontSize = 56;
        text.Color = Color.FromBytes(40, 24, 8);
        return ui;
    }

    private static SystemService BuildKitService(SceneObject root)
    {
        var world = root.World;
        var kitObject = new SceneObject(world, "Zelvik", root.Transform);
        var service = kitObject.AddComponent<SystemService>();
        service.adService = new SceneObject(world, "AdService", kitObject.Transform).AddComponent<AdService>();
        service.soundManager = new SceneObject(world, "SoundManager", kitObject.Transform).AddComponent<SoundManager>();

        var canvasObject = new SceneObject(world, "ZelvikCanvas", kitObject.Transform);
        service.canvas = canvasObject.AddComponent<Canvas>();
        service.canvas.SortOrder = 100;
        canvasObject.AddComponent<GraphicRaycaster>();
        canvasObject.AddComponent<RectTransform>().Stretch();
        service.canvasTransform = canvasObject.Transform;
        service.hiddenCommand = canvasObject.AddComponent<HiddenCommand>();
        service.hiddenCommand.password = world.Resources.Load<TextAsset>(HiddenCommandCodePath)?.Text.Trim();

        var buttons = new SceneObject(world, "LevelButtons", canvasObject.Transform);
        buttons.AddComponent<RectTransform>().Stretch();
        service.levelButtonsRoot = buttons;
        service.prevLevelButton = DebugButton(buttons, "PrevLevel", "<", new Vector2(0, 1), new Vector2(60, -60));
        service.nextLevelButton = DebugButton(buttons, "NextLevel", ">", new Vector2(1, 1), new Vector2(-60, -60));
        return service;
    }

    private static Button DebugButton(SceneObject parent, string name, string label, Vector2 anchor, Vector2 offset)
    {
        var world = parent.World;
        var obj = new SceneObject(world, name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = new Vector2(90, 90);
        rect.AnchoredPosition = offset;
        obj.AddComponent<Image>().Color = Color.FromBytes(30, 30, 30, 200);
        var text = new SceneObject(world, "Label", obj.Transform);
        text.AddComponent<RectTransform>().Stretch();
        var t = text.AddComponent<Text>();
        t.Value = label;
        t.FontSize = 48;
        return obj.AddComponent<Button>();
    }
}
