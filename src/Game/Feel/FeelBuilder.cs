using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Resources;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Fistfall.Game.Scene;
using Fistfall.Sdk.Ui;

namespace Fistfall.Game.Feel;

/// <summary>
/// Adds the game's feel to the built scene: the HUD (level number, world bar, enemy marks, the banner naming the level) and the
/// first-time hint and, over it, the aim's guide on the game's canvas, a knockout flash and impact words over it, a shake and the slow-motion beat on the camera, and
/// the <see cref="HitFeel"/> the fist calls. The HUD's level number sits in the top row between the corner buttons, the world bar and the marks below it.
/// </summary>
public static class FeelBuilder
{
    /// <summary>The heavy face of the HUD's big texts and the impact words.</summary>
    public const string HeavyFacePath = "Fonts/Roboto-Black";

    private static readonly Color Ink = Color.FromBytes(40, 24, 8, 200);

    public static HitFeel Build(MainUi ui, Main main, Camera camera)
    {
        var world = main.World;
        var canvas = ui.SceneObject;
        var heavy = world.Resources.Load<FontAsset>(HeavyFacePath);

        var hud = canvas.AddComponent<GameHud>();
        hud.main = main;
        // The level number sits in the top row between RESTART and the sound button; under it the world bar (34 px) says
        // where the level lies, then the marks, all above the highest enemy of any level.
        hud.levelLabel = TopText(canvas, "LevelNumber", 40, -GameScene.TopRowMiddle, heavy);
        hud.marks = TopElement<EnemyMarks>(canvas, "EnemyMarks", new Vector2(EnemyMarks.MaxWidth, EnemyMarks.Height), -136);
        BuildWorldBar(canvas, main, heavy, ui.LevelComplete.image);
        hud.bannerImage = ui.LevelComplete.image;
        hud.bannerLabel = ui.LevelComplete.image?.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        if (hud.bannerLabel is not null)
        {
            hud.bannerLabel.Font = heavy;
            hud.bannerLabel.FontSize = 54;
            hud.bannerLabel.ShadowColor = Color.FromBytes(255, 255, 255, 110);
        }

        var flash = new SceneObject(world, "ScreenFlash", canvas.Transform).AddComponent<Image>();
        flash.RectTransform.Stretch();
        flash.RaycastTarget = false;
        flash.Color = Color.FromBytes(255, 252, 240);
        flash.Enabled = false;

        var words = new SceneObject(world, "ImpactWords", canvas.Transform).AddComponent<ImpactWords>();
        words.SceneObject.AddComponent<RectTransform>().Stretch();
        words.Build(heavy);
        hud.words = words;

        var feel = new SceneObject(world, "HitFeel", main.Transform.Parent).AddComponent<HitFeel>();
        feel.main = main;
        feel.words = words;
        feel.shake = camera.SceneObject.AddComponent<CameraShake>();
        feel.slowMotion = camera.SceneObject.AddComponent<SlowMotion>();
        feel.flash = canvas.AddComponent<ScreenFlash>();
        feel.flash.image = flash;

        BuildHint(canvas, main, feel);
        // After the hint, so that the aim's ring is drawn over the hint's hand.
        var guide = new SceneObject(world, "AimGuide", canvas.Transform).AddComponent<AimGuide>();
        guide.RectTransform.Stretch();
        guide.main = main;
        BuildPlaceTransition(canvas, main, heavy);
        return feel;
    }

    /// <summary>The world bar, in the 34 pixels under "LEVEL n": the world's name on the left, its levels' dots on the right.</summary>
    private static void BuildWorldBar(SceneObject canvas, Main main, FontAsset? face, Image? banner)
    {
        var bar = TopElement<WorldBar>(canvas, "WorldBar", new Vector2(380, 34), -101);
        bar.main = main;
        bar.bannerImage = banner;
        var name = UiParts.Place(bar.SceneObject, "WorldName", Vector2.Zero, new Vector2(WorldBar.NameShare, 1), Vector2.Zero).SceneObject.AddComponent<Text>();
        name.Alignment = TextAlignment.Right;
        name.FontSize = 22;
        name.Font = face;
        name.ShadowColor = Ink;
        bar.nameLabel = name;
    }

    /// <summary>The curtain between worlds, over the whole game canvas, with the next world's number and name in the middle.</summary>
    private static void BuildPlaceTransition(SceneObject canvas, Main main, FontAsset? face)
    {
        var world = canvas.World;
        var curtain = new SceneObject(world, "PlaceCurtain", canvas.Transform).AddComponent<Image>();
        curtain.RectTransform.Stretch();
        curtain.RaycastTarget = false;
        curtain.Enabled = false;
        var title = new SceneObject(world, "PlaceTitle", curtain.Transform).AddComponent<Text>();
        title.RectTransform.Stretch();
        title.FontSize = 64;
        title.Font = face;
        title.ShadowColor = Ink;
        title.Enabled = false;
        var transition = canvas.AddComponent<PlaceTransition>();
        transition.main = main;
        transition.curtain = curtain;
        transition.title = title;
    }

    private static void BuildHint(SceneObject canvas, Main main, HitFeel feel)
    {
        var world = canvas.World;
        var view = new SceneObject(world, "FirstHint", canvas.Transform);
        view.AddComponent<RectTransform>().Stretch();

        var band = new SceneObject(world, "CaptionBand", view.Transform).AddComponent<Image>();
        band.RaycastTarget = false;
        band.Color = Color.FromBytes(20, 16, 28, 170);
        var bandRect = band.RectTransform;
        bandRect.AnchorMin = new Vector2(0, 0.3f);
        bandRect.AnchorMax = new Vector2(1, 0.3f);
        bandRect.SizeDelta = new Vector2(0, 64);
        var caption = new SceneObject(world, "Caption", band.Transform).AddComponent<Text>();
        caption.RectTransform.Stretch();
        caption.Value = FirstHint.Caption;
        caption.FontSize = 26;
        caption.ShadowColor = Ink;

        var ring = new SceneObject(world, "PressRing", view.Transform).AddComponent<PressRing>();
        var ringRect = ring.RectTransform;
        ringRect.AnchorMin = ringRect.AnchorMax = Vector2.Zero;
        ringRect.SizeDelta = new Vector2(110, 110);

        var hand = new SceneObject(world, "Hand", view.Transform).AddComponent<PointingHand>();
        var handRect = hand.RectTransform;
        handRect.AnchorMin = handRect.AnchorMax = Vector2.Zero;
        handRect.Pivot = PointingHand.FingertipPivot;
        handRect.SizeDelta = PointingHand.DesignSize * 0.7f;

        var hint = canvas.AddComponent<FirstHint>();
        hint.main = main;
        hint.hitFeel = feel;
        hint.view = view;
        hint.hand = handRect;
        hint.ring = ring;
        view.SetActive(false);
    }

    private static Text TopText(SceneObject canvas, string name, int fontSize, float y, FontAsset? face)
    {
        var text = TopElement<Text>(canvas, name, new Vector2(5 * fontSize, fontSize + 12), y);
        text.FontSize = fontSize;
        text.Font = face;
        text.ShadowColor = Ink;
        return text;
    }

    /// <summary>A graphic centred across the top of the screen, its middle <paramref name="y"/> pixels from the top edge.</summary>
    private static T TopElement<T>(SceneObject canvas, string name, Vector2 size, float y) where T : Graphic, new() =>
        UiElements.Element(canvas, name, new Vector2(0.5f, 1), size, new Vector2(0, y)).AddComponent<T>();
}
