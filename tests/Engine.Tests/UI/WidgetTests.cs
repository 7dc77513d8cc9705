/*
 * Checks that buttons and toggles react to real pointer taps and report through their events.
 * Widgets are added to image elements, because the image is what catches the pointer, and taps run
 * through the fixture's frames. Handlers are subscribed before the action so that counts and lists
 * hold what was raised.
 */
using System.Numerics;
using Fistfall.Engine.UI;

namespace Fistfall.Engine.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    /// <summary>
    /// Lies within the 100 × 40 widgets placed at (100, 100).
    /// </summary>
    private static readonly Vector2 Inside = new(120, 120);
    private readonly UiWorld _ui = new();
    private readonly Fistfall.Engine.Scene.SceneObject _canvas;

    public WidgetTests() => _canvas = _ui.Canvas();

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void A_button_raises_clicked_for_a_pointer_click_when_interactable_and_enabled(bool interactable, bool enabled, int clicks)
    {
        var button = _ui.ImageElement(_canvas, "button", 100, 100, 100, 40).AddComponent<Button>();
        var count = 0;
        button.OnClicked += () => count++;
        (button.Interactable, button.Enabled) = (interactable, enabled);

        _ui.Tap(Inside);
        // A tap beside the button must add nothing, so the expected count stays 1, not 2.
        _ui.Tap(new Vector2(300, 300));

        Assert.Equal(clicks, count);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_reports_each_change_with_its_new_value()
    {
        var obj = _ui.ImageElement(_canvas, "toggle", 100, 100, 100, 40);
        var toggle = obj.AddComponent<Toggle>();
        var changes = new List<bool>();
        toggle.OnValueChanged += changes.Add;

        _ui.Tap(Inside);
        _ui.Tap(Inside);
        _ui.Tap(Inside);

        // The toggle starts off, so three taps give on, off, on.
        Assert.Equal([true, false, true], changes);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void Setting_a_toggle_without_notifying_changes_the_value_and_the_checkmark_but_raises_nothing()
    {
        var obj = _ui.ImageElement(_canvas, "toggle", 100, 100, 100, 40);
        var check = _ui.ImageElement(obj, "check", 0, 0, 20, 20).GetComponent<Image>()!;
        var toggle = obj.AddComponent<Toggle>();
        toggle.Checkmark = check;
        var changes = new List<bool>();
        toggle.OnValueChanged += changes.Add;
        // The image starts out enabled; assigning it as the checkmark hides it at once because the
        // toggle is off.
        Assert.False(check.Enabled);

        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.IsOn && check.Enabled);
        // Setting the value it already has is no change, so it stays silent even through the
        // notifying property.
        toggle.IsOn = true;
        Assert.Empty(changes);

        toggle.IsOn = false;
        Assert.Equal([false], changes);
        Assert.False(check.Enabled);
    }

    public void Dispose() => _ui.Dispose();
}
