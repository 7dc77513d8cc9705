using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Resources;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Zelvik.HyperCasual;

namespace Zelvik;

/// <summary>
/// The ready-made UI objects of the kit's utilities that are loaded by path: the frame-time readout
/// (<see cref="FpsView.TemplatePath"/>) and the no-connection window (<see cref="NoConnectionWindow.TemplatePath"/>).
/// Their pictures are resources: the debug font atlas and the window's frame and icon.
/// </summary>
public static class UtilityTemplates
{
    /// <summary>The debug text atlas: 16 × 16 cells of 12 × 24 pixels.</summary>
    public const string DebugFontPath = "Zelvik/Fonts/DebugFont";

    public const string FramePath = "Zelvik/Sprites/NoConnectionFrame";
    public const string IconPath = "Zelvik/Sprites/NoConnectionIcon";

    /// <summary>
    /// The readout: four lines of 12-pixel debug text on a dark backdrop that fits them, in the bottom-left corner above
    /// the test banner's strip, clear of the game's buttons. Its pivot is the centre, where the debug text's mesh expects it.
    /// </summary>
    public static readonly Template FpsView = new("FpsView", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(196, 120);
        rect.AnchoredPosition = new Vector2(8, 8 + Fistfall.Sdk.Mediation.BannerStrip.Height) + rect.SizeDelta / 2;
        var text = root.AddComponent<DebugText>();
        text.fontTexture = root.World.Resources.Load<Texture>(DebugFontPath);
        text.backGroundColor = new Color(0, 0, 0, 0.6f);
        text.charWidth = 12;
        text.lineHeight = 27;
        text.margin = 6;
        root.AddComponent<FpsView>().text = text;
    });

    /// <summary>The window, hidden: a full-screen dimmer (which also takes the taps) and a rounded frame with the offline icon above the message.</summary>
    public static readonly Template NoConnectionWindow = new("NoConnectionWindow", root =>
    {
        root.AddComponent<RectTransform>().Stretch();
        var window = root.AddComponent<Zelvik.NoConnectionWindow>();
        var resources = root.World.Resources;

        window.blackScreen = KitUi.Fill(KitUi.Stretched(root, "BlackScreen"), new Color(0, 0, 0, 0));

        var frame = KitUi.Anchored(root, "Frame", new Vector2(0.5f, 0.5f), new Vector2(600, 420), Vector2.Zero);
        var frameImage = KitUi.Fill(frame, Color.White);
        frameImage.Sprite = resources.Load<Texture>(FramePath);
        window.frameTransform = frame.Transform;

        var icon = KitUi.Anchored(frame.SceneObject, "Icon", new Vector2(0.5f, 1), new Vector2(160, 160), new Vector2(0, -36));
        window.icon = KitUi.Fill(icon, Color.White);
        window.icon.Sprite = resources.Load<Texture>(IconPath);

        var message = KitUi.Anchored(frame.SceneObject, "Text", new Vector2(0.5f, 0), new Vector2(560, 170), new Vector2(0, 36));
        window.text = KitUi.Label(message, "", 42, Color.FromBytes(40, 40, 48));

        // Hidden until shown, started or not.
        window.blackScreen.Enabled = false;
        frame.SceneObject.SetActive(false);
    });

    /// <summary>Makes both templates loadable from <paramref name="resources"/>.</summary>
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate(HyperCasual.FpsView.TemplatePath, FpsView);
        resources.RegisterTemplate(Zelvik.NoConnectionWindow.TemplatePath, NoConnectionWindow);
    }
}
