using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Zelvik.HyperCasual;

namespace Zelvik;

/// <summary>
/// The kit's own debug menu: the panel of <see cref="DebugMenuBase"/> laid out for a portrait screen (a dimmed
/// screen, a centred panel 500 pixels wide), with one more toggle, the player's vibration switch, which starts at
/// the switch's saved state and changes it through the service. <see cref="Template"/> builds it; the game sets it
/// as the service's debug menu template.
/// </summary>
public sealed class DebugMenu : DebugMenuBase
{
    private static readonly Color PanelColor = Color.FromBytes(20, 24, 34);
    private static readonly Color RowColor = Color.FromBytes(255, 255, 255, 18);
    private static readonly Color BoxColor = Color.FromBytes(230, 232, 240);
    private static readonly Color CheckColor = Color.FromBytes(46, 170, 92);
    private static readonly Color ButtonColor = Color.FromBytes(58, 98, 196);
    private static readonly Color CloseColor = Color.FromBytes(90, 94, 108);
    private static readonly Color Ink = Color.FromBytes(236, 238, 245);
    private static readonly Color Dim = Color.FromBytes(150, 156, 172);

    /// <summary>The player's vibration switch.</summary>
    public Toggle? vibrationToggle;

    /// <summary>The menu, laid out; inactive panel until shown.</summary>
    public static readonly Template Template = new("DebugMenu", Build);

    public override void ManualStart(SystemService service)
    {
        base.ManualStart(service);
        if (vibrationToggle is null) return;
        vibrationToggle.SetIsOnWithoutNotify(service.VibrationEnabled);
        vibrationToggle.OnValueChanged += service.SetEnableVibration;
    }

    private static void Build(SceneObject root)
    {
        root.AddComponent<RectTransform>().Stretch();
        var menu = root.AddComponent<DebugMenu>();

        var dimmer = KitUi.Stretched(root, "VisibleRoot");
        KitUi.Fill(dimmer, new Color(0, 0, 0, 0.45f));
        menu.visibleRoot = dimmer.SceneObject;

        var panel = KitUi.Anchored(dimmer.SceneObject, "Panel", new Vector2(0.5f, 0.5f), new Vector2(500, 800), Vector2.Zero);
        KitUi.Fill(panel, PanelColor);
        var p = panel.SceneObject;

        KitUi.Label(Row(p, "Title", -18, 44), "DEBUG MENU", 30, Ink);
        menu.versionsText = KitUi.Label(Row(p, "Versions", -74, 78), "", 20, Ink, TextAlignment.Left);
        menu.resolutionText = KitUi.Label(Row(p, "Resolution", -156, 28), "", 20, Ink, TextAlignment.Left);
        KitUi.Label(Row(p, "TestGroupsHeader", -200, 24), "A/B TEST GROUPS", 16, Dim, TextAlignment.Left);
        menu.testGroupText = KitUi.Label(Row(p, "TestGroups", -226, 150), "", 20, Ink, TextAlignment.Left);

        menu.fpsToggle = ToggleRow(p, "FpsToggle", "Frame-time readout", -392);
        menu.lvMoveToggle = ToggleRow(p, "LevelMoveToggle", "Level-move buttons", -456);
        menu.vibrationToggle = ToggleRow(p, "VibrationToggle", "Vibration", -520);
        menu.mediationDebuggerButton = ButtonRow(p, "MediationDebugger", "Mediation debugger", -604, ButtonColor);
        menu.closeButton = ButtonRow(p, "Close", "Close", -700, CloseColor);
    }

    /// <summary>A strip across the panel, <paramref name="top"/> pixels below its top edge, inset 24 pixels on both sides.</summary>
    private static RectTransform Row(SceneObject panel, string name, float top, float height) =>
        KitUi.Anchored(panel, name, new Vector2(0.5f, 1), new Vector2(452, height), new Vector2(0, top));

    private static Toggle ToggleRow(SceneObject panel, string name, string label, float top)
    {
        var row = Row(panel, name, top, 56);
        KitUi.Fill(row, RowColor);
        var box = KitUi.Anchored(row.SceneObject, "Box", new Vector2(0, 0.5f), new Vector2(34, 34), new Vector2(12, 0));
        KitUi.Fill(box, BoxColor);
        var check = KitUi.Anchored(box.SceneObject, "Checkmark", new Vector2(0.5f, 0.5f), new Vector2(22, 22), Vector2.Zero);
        var checkmark = KitUi.Fill(check, CheckColor);
        KitUi.Label(KitUi.Anchored(row.SceneObject, "Label", new Vector2(0, 0.5f), new Vector2(380, 40), new Vector2(62, 0)), label, 22, Ink, TextAlignment.Left);
        var toggle = row.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = checkmark;
        return toggle;
    }

    private static Button ButtonRow(SceneObject panel, string name, string label, float top, Color color)
    {
        var row = Row(panel, name, top, 64);
        KitUi.Fill(row, color);
        KitUi.Label(KitUi.Stretched(row.SceneObject, "Label"), label, 24, Ink);
        return row.SceneObject.AddComponent<Button>();
    }
}
