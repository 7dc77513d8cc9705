/*
 * Follows a press over several frames to see whether the UI keeps or declines it, and how a native
 * view shuts out the modules below. Buttons are hit by position, while the scripted surface
 * answers wherever the pointer is, which separates a real UI hit from a mere surface hit.
 */
using System.Numerics;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Fistfall.Engine.Tests.UI;

/// <summary>Which presses the UI takes (<see cref="EventSystem.PressOnUi"/>), and native views that hide everything below them.</summary>
public sealed class PressOwnershipTests : IDisposable
{
    private readonly UiWorld _ui = new();

    [Theory]
    [InlineData(100, true)]   // on the button
    [InlineData(400, false)]  // beside it: only the surface answers
    public void A_press_is_the_uis_from_its_start_through_its_release_frame_unless_only_a_surface_answered(float x, bool onUi)
    {
        ButtonAt(_ui.Canvas(), 50, 50);
        var surface = new SceneObject(_ui.World, "Surface").AddComponent<ScriptedRaycaster>();
        surface.Surface = true;
        surface.Hits.Add((surface.SceneObject, 10, 0));
        var at = new Vector2(x, 100);

        _ui.Frame(at, held: false);
        Assert.False(_ui.World.EventSystem.PressOnUi);
        _ui.Frame(at, held: true);
        Assert.Equal(onUi, _ui.World.EventSystem.PressOnUi);
        // (400, 400) is off the button, which ends at 150, so the answer must come from where the
        // press began and not from the current position.
        _ui.Frame(new Vector2(400, 400), held: true);
        Assert.Equal(onUi, _ui.World.EventSystem.PressOnUi);
        _ui.Frame(new Vector2(400, 400), held: false);
        // Ownership lasts through the release frame so that code reading the release can still
        // tell whose it was; it drops one frame later.
        Assert.Equal(onUi, _ui.World.EventSystem.PressOnUi);
        _ui.Frame(new Vector2(400, 400), held: false);
        Assert.False(_ui.World.EventSystem.PressOnUi);
    }

    [Fact]
    public void A_native_view_takes_a_press_first_and_nothing_below_it_is_asked()
    {
        // Sort order 5000 against 10 shows that being a native view outweighs sort order.
        var game = ButtonAt(_ui.Canvas(sortOrder: 5000), 50, 50);
        var surface = new SceneObject(_ui.World, "Surface").AddComponent<ScriptedRaycaster>();
        surface.Surface = true;
        var nativeCanvas = _ui.Canvas(sortOrder: 10);
        nativeCanvas.GetComponent<Canvas>()!.IsNativeView = true;
        var card = ButtonAt(nativeCanvas, 0, 0, 540, 300);
        var (gameClicks, cardClicks) = (0, 0);
        game.OnClicked += () => gameClicks++;
        card.OnClicked += () => cardClicks++;

        _ui.Tap(new Vector2(100, 100));
        Assert.Equal((0, 1), (gameClicks, cardClicks));
        // Zero means the surface was skipped on all frames of the tap, not just outranked.
        Assert.Equal(0, surface.Asked);

        // The card ends at y = 300, so here the native view has no hit.
        _ui.Tap(new Vector2(100, 600));
        Assert.True(surface.Asked > 0, "off the native view, the modules below are asked again");
    }

    private Button ButtonAt(SceneObject canvas, float x, float y, float width = 100, float height = 100) =>
        _ui.ImageElement(canvas, "Button", x, y, width, height).AddComponent<Button>();

    public void Dispose() => _ui.Dispose();
}
