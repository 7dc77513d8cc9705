using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Fistfall.Game.Scene;

namespace Fistfall.Game.Feel;

/// <summary>
/// A short message in a dark rounded pill low in the middle of the screen, for what the player did that shows
/// nowhere else (a volume step, a saved screenshot): it stays <see cref="HoldSeconds"/> of real time, then fades
/// out over <see cref="FadeSeconds"/>; a new message takes its place at once. Real time, so that it also runs while
/// the game is paused. Allocates only when a message is shown.
/// </summary>
public sealed class Toast : Component
{
    public const float HoldSeconds = 1.4f, FadeSeconds = 0.35f;

    private const int FontSize = 24;

    /// <summary>The text face's mean advance, in ems, and a line's height in pixels: enough to size the pill round a message.</summary>
    private const float AdvancePerEm = 0.5f, LineHeight = 30;

    private static readonly Color Pill = Color.FromBytes(24, 22, 30, 215);

    public RoundedRect? pill;
    public Text? text;

    private double shownAt = double.NegativeInfinity;

    /// <summary>The message on screen; null when none shows.</summary>
    public string? Showing => pill is not null && pill.SceneObject.ActiveSelf ? text?.Value : null;

    /// <summary>Shows <paramref name="message"/> now, in place of any message still on screen.</summary>
    public void Show(string message)
    {
        if (pill is null || text is null) return;
        text.Value = message;
        var (lines, longest) = Measure(message);
        var widest = World.Screen.Width - 24;
        pill.RectTransform.SizeDelta = new Vector2(Math.Clamp(AdvancePerEm * FontSize * longest + 44, 160, Math.Max(160, widest)), LineHeight * lines + 20);
        shownAt = World.Time.RealtimeSinceStartup;
        pill.SceneObject.SetActive(true);
        Fade(1);
    }

    protected override void OnCreated() => World.Application.OnScreenshotSaved += OnScreenshot;

    protected override void OnDestroyed() => World.Application.OnScreenshotSaved -= OnScreenshot;

    protected override void OnUpdate()
    {
        if (pill is null || !pill.SceneObject.ActiveSelf) return;
        var age = World.Time.RealtimeSinceStartup - shownAt;
        if (age >= HoldSeconds + FadeSeconds) pill.SceneObject.SetActive(false);
        else if (age > HoldSeconds) Fade(1 - (float)((age - HoldSeconds) / FadeSeconds));
    }

    private void OnScreenshot(string path) => Show("Screenshot saved\n" + Path.GetFileName(path));

    /// <summary>The lines of <paramref name="message"/> and the characters of its longest line.</summary>
    private static (int Lines, int Longest) Measure(string message)
    {
        int lines = 1, longest = 0, line = 0;
        foreach (var c in message)
        {
            if (c == '\n') (lines, line) = (lines + 1, 0);
            else longest = Math.Max(longest, ++line);
        }
        return (lines, longest);
    }

    private void Fade(float alpha)
    {
        pill!.Color = Pill with { A = Pill.A * alpha };
        text!.Color = Color.White with { A = alpha };
    }

    /// <summary>Adds the toast, hidden, to the game's canvas, its middle <paramref name="fromBottom"/> pixels above the bottom edge.</summary>
    public static Toast Build(SceneObject canvas, float fromBottom)
    {
        var obj = UiElements.Element(canvas, "Toast", new Vector2(0.5f, 0), new Vector2(300, LineHeight + 20), new Vector2(0, fromBottom));
        var pill = UiElements.Rounded(obj, Pill, 22);
        pill.RaycastTarget = false;
        var label = new SceneObject(canvas.World, "Label", obj.Transform).AddComponent<Text>();
        label.RectTransform.Stretch();
        label.FontSize = FontSize;
        var toast = canvas.AddComponent<Toast>();
        toast.pill = pill;
        toast.text = label;
        obj.SetActive(false);
        return toast;
    }
}
