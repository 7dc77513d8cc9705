/*
 * Assembles the pause panel's object tree in one pass and hands its parts to the PauseMenu that
 * runs it. Build makes the canvas, backdrop and card, then fills the card from top to bottom
 * through small helpers for buttons, switch rows and text. No click is connected here: PauseMenu
 * subscribes in its OnStart and reads these fields without null checks, so each control must be
 * assigned before the menu starts.
 */
using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Fistfall.Game.Scene;
using static Fistfall.Game.Scene.UiElements;
using Zelvik.HyperCasual;

namespace Fistfall.Game.Pause;

/// <summary>
/// Builds the pause panel on its own canvas above the game's UI and the kit's overlay: a dimmed backdrop that takes
/// every pointer, and a white card with rounded corners and a soft shadow holding the title, RESUME, RESTART, the
/// sound and vibration switches and QUIT. Laid out for 540 × 960 and scaled to the screen by <see cref="PauseMenu"/>.
/// </summary>
public static class PausePanel
{
    public const int SortOrder = 200;

    private static readonly Color Backdrop = Color.FromBytes(14, 16, 30, 178);
    private static readonly Color Card = Color.FromBytes(252, 250, 246);
    private static readonly Color Shadow = Color.FromBytes(0, 0, 0, 70);
    private static readonly Color Ink = Color.FromBytes(44, 48, 66);
    private static readonly Color SoftInk = Color.FromBytes(128, 132, 150);
    private static readonly Color Divider = Color.FromBytes(232, 230, 226);
    private static readonly Color White = Color.FromBytes(255, 255, 255);

    /// <summary>Builds the panel under <paramref name="parent"/>, closed, and returns its menu.</summary>
    public static PauseMenu Build(SceneObject parent, Main main, SystemService service)
    {
        var world = parent.World;
        var canvasObject = new SceneObject(world, "PauseCanvas", parent.Transform);
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        canvasObject.AddComponent<RectTransform>().Stretch();
        canvasObject.AddComponent<GraphicRaycaster>();
        // The menu sits on the canvas object, not on the panel it hides, so its update still runs
        // while the panel is closed and can see the key that opens it.
        var menu = canvasObject.AddComponent<PauseMenu>();
        menu.main = main;
        menu.systemService = service;

        var panel = new SceneObject(world, "Panel", canvasObject.Transform);
        panel.AddComponent<RectTransform>().Stretch();
        panel.AddComponent<Image>().Color = Backdrop;
        menu.panel = panel;

        // The menu scales the card alone, so whatever must grow with the screen has to be its
        // child. On a 1080 × 1920 screen the scale is 2 and the card measures 840 × 1280.
        var card = Element(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(420, 640), Vector2.Zero);
        menu.card = card.Transform;
        Rounded(Element(card, "Shadow", new Vector2(0.5f, 0.5f), new Vector2(420, 640), new Vector2(0, -10)), Shadow, 40).RaycastTarget = false;
        Rounded(Element(card, "Face", new Vector2(0.5f, 0.5f), new Vector2(420, 640), Vector2.Zero), Card, 40);

        // Offsets run down from the card's top edge to each element's centre. QUIT, the last,
        // spans 548 to 612 of the card's 640, so another row needs a taller card.
        Label(Element(card, "Title", new Vector2(0.5f, 1), new Vector2(380, 70), new Vector2(0, -70)), "PAUSED", 60, Ink);
        Label(Element(card, "Hint", new Vector2(0.5f, 1), new Vector2(380, 30), new Vector2(0, -118)), "Esc or P to resume", 20, SoftInk);

        menu.resumeButton = PillButton(card, "Resume", "RESUME", Color.FromBytes(88, 204, 96), Color.FromBytes(52, 156, 66), new Vector2(0, -200));
        menu.restartButton = PillButton(card, "Restart", "RESTART", Color.FromBytes(255, 160, 48), Color.FromBytes(214, 112, 22), new Vector2(0, -300));

        Rounded(Element(card, "Divider", new Vector2(0.5f, 1), new Vector2(340, 3), new Vector2(0, -368)), Divider, 1).RaycastTarget = false;
        menu.soundSwitch = Switch(card, "Sound", "Sound", new Vector2(0, -420));
        menu.vibrationSwitch = Switch(card, "Vibration", "Vibration", new Vector2(0, -490));

        menu.quitButton = PillButton(card, "Quit", "QUIT", Color.FromBytes(236, 86, 92), Color.FromBytes(184, 52, 62), new Vector2(0, -580), width: 220, height: 64, fontSize: 30);
        return menu;
    }

    /// <summary>A raised pill button of the card, anchored at its top edge.</summary>
    private static Button PillButton(SceneObject card, string name, string label, Color face, Color lip, Vector2 offset, float width = 320, float height = 80, int fontSize = 40) =>
        RaisedButton.Build(card, name, label, face, lip, new Vector2(0.5f, 1), new Vector2(width, height), offset, fontSize);

    /// <summary>A row with the setting's name on the left and an on/off pill on the right.</summary>
    private static PauseSwitch Switch(SceneObject card, string name, string label, Vector2 offset)
    {
        // Across the 340-wide row the name's box covers 0 to 200, the state's 155 to 225 and the
        // pill 240 to 340. The first two overlap, and only their opposite alignments keep the
        // words apart, so a label must stay short.
        var row = Element(card, name, new Vector2(0.5f, 1), new Vector2(340, 56), offset);
        var text = Label(Element(row, "Name", new Vector2(0, 0.5f), new Vector2(200, 56), new Vector2(100, 0)), label, 34, Ink);
        text.Alignment = TextAlignment.Left;
        var state = Label(Element(row, "State", new Vector2(1, 0.5f), new Vector2(70, 56), new Vector2(-150, 0)), "ON", 22, SoftInk);
        state.Alignment = TextAlignment.Right;

        var pill = Element(row, "Pill", new Vector2(1, 0.5f), new Vector2(100, 52), new Vector2(-50, 0));
        Rounded(pill, Color.FromBytes(206, 208, 216), 26);
        // The green layer and the knob ignore pointers, so a click on them reaches the pill's own
        // image, where the toggle is.
        var on = Rounded(Element(pill, "On", new Vector2(0.5f, 0.5f), new Vector2(100, 52), Vector2.Zero), Color.FromBytes(88, 204, 96), 26);
        on.RaycastTarget = false;
        // At its travel of 24 the 42-wide knob ends 45 from the centre of a pill that reaches 50,
        // the same 5-unit rim as above and below it.
        var knob = Element(pill, "Knob", new Vector2(0.5f, 0.5f), new Vector2(42, 42), Vector2.Zero);
        Rounded(knob, White, 21).RaycastTarget = false;

        var toggle = pill.AddComponent<Toggle>();
        toggle.Checkmark = on;
        var view = pill.AddComponent<PauseSwitch>();
        view.knob = knob.GetComponent<RectTransform>();
        view.stateText = state;
        // Show uses the toggle, knob and state text, so all three must be in place first. ON is
        // only a starting look: PauseMenu shows the saved settings whenever it opens.
        view.Show(true);
        return view;
    }

    private static Text Label(SceneObject obj, string value, int fontSize, Color color)
    {
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }
}
