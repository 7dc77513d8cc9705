using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Fistfall.Sdk.Ui;

namespace Fistfall.Game.Scene;

/// <summary>The scene's buttons around adverts: SKIP LEVEL beside RESTART, and the advert service's emergency next button.</summary>
public static class AdvertButtons
{
    private static readonly Color AdYellow = Color.FromBytes(255, 204, 0);
    private static readonly Color Ink = Color.FromBytes(24, 24, 28);

    /// <summary>
    /// SKIP LEVEL, in the top-left corner under RESTART (the sound switch has the right), green with a yellow
    /// "AD" mark on its corner: it plays a rewarded advert. Hidden; <see cref="SkipLevelOffer"/> shows it while the skip
    /// is on offer.
    /// </summary>
    public static Button SkipLevel(SceneObject canvas)
    {
        var rect = UiParts.Place(canvas, "SkipLevel", new Vector2(0, 1), new Vector2(0, 1), new Vector2(104, 72), new Vector2(16 + 52, -GameScene.TopRowMiddle - GameScene.TopRowHeight / 2 - 16 - 36));
        var button = UiParts.Button(rect, "SKIP\nLEVEL", 24, Color.FromBytes(40, 170, 80), Color.White, 14);
        var mark = UiParts.Place(rect.SceneObject, "AdMark", new Vector2(0, 1), new Vector2(0, 1), new Vector2(44, 26), new Vector2(8, -4));
        UiParts.Panel(mark, AdYellow, 7);
        UiParts.Label(mark.SceneObject, "AD", 16, Ink);
        rect.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>The emergency next button: a white pill "NEXT >" at the lower middle of the screen, over an advert that never ends. Hidden until the advert service shows it.</summary>
    public static Button EmergencyNext(SceneObject canvas)
    {
        var rect = UiParts.Place(canvas, "EmergencyNext", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(280, 84), new Vector2(0, 230));
        var button = UiParts.Button(rect, "NEXT  >", 34, Color.White, Ink, 42);
        rect.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>Wires SKIP LEVEL to <paramref name="main"/>: its click plays the rewarded advert, and it shows while the skip is on offer.</summary>
    public static void WireSkipLevel(Main main, MainUi ui)
    {
        if (ui.skipLevelButton is not { } button) return;
        button.OnClicked += main.SkipLevel;
        var offer = ui.SceneObject.AddComponent<SkipLevelOffer>();
        offer.main = main;
        offer.button = button;
    }
}
