/*
 * Checks how the event system turns pointer frames into down, up and click events, and how it
 * ranks what lies under the pointer. The constructor builds a canvas with one button and a
 * recorder on it, and the tests then feed positions and held states through the fixture one frame
 * at a time. The order of those calls matters, because a press or release is the difference
 * between two successive frames. Results are read from the recorder's event list, the primary
 * pointer's state or the ranked hit list, and a scripted raycaster stands in where a test needs
 * chosen hits or a view of the pointer during raycasting.
 */
using System.Numerics;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Fistfall.Engine.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    /// <summary>
    /// Centre of the button, which covers x 100 to 200 and y 100 to 140.
    /// </summary>
    private static readonly Vector2 OnButton = new(150, 120);
    private readonly UiWorld _ui = new();
    private readonly SceneObject _canvas;
    private readonly SceneObject _button;
    private readonly PointerRecorder _recorder;

    /// <summary>
    /// xUnit builds a new instance for each test case, so recorded events and pointer state do not
    /// leak between cases.
    /// </summary>
    public EventSystemTests()
    {
        _canvas = _ui.Canvas();
        _button = _ui.ImageElement(_canvas, "button", 100, 100, 100, 40);
        _recorder = _button.AddComponent<PointerRecorder>();
    }

    [Fact]
    public void A_press_and_release_on_an_object_delivers_down_up_and_click_in_order()
    {
        // An unheld frame comes first so that the next one differs only by the button going down.
        _ui.Frame(OnButton, held: false);
        _ui.Frame(OnButton, held: true);
        Assert.Equal(["down button"], _recorder.Events);
        Assert.Same(_button, _ui.World.EventSystem.PrimaryPointer.PointerPress);
        // A 3 px slip stays under the drag threshold, so the click must survive it.
        _ui.Frame(OnButton + new Vector2(3, 0), held: true);
        _ui.Frame(OnButton + new Vector2(3, 0), held: false);
        Assert.Equal(["down button", "up button", "click button"], _recorder.Events);
    }

    [Fact]
    public void Events_go_to_the_nearest_object_above_the_hit_that_handles_them()
    {
        // The disabled recorder stays on the button to show that the search for a handler skips it
        // and uses the enabled one beside it.
        _button.GetComponent<PointerRecorder>()!.Enabled = false;
        // The label covers the whole button but handles nothing, so it is the object hit while the
        // events climb to its parent.
        var label = _ui.ImageElement(_button, "label", 0, 0, 100, 40);
        var parentRecorder = _button.AddComponent<PointerRecorder>();

        _ui.Tap(OnButton);

        Assert.Same(label, _ui.World.EventSystem.PrimaryPointer.CurrentRaycast.SceneObject);
        Assert.Equal(["down button", "up button", "click button"], parentRecorder.Events);
        Assert.Empty(_recorder.Events);
    }

    [Theory]
    [InlineData(9.9f, true)]
    [InlineData(10f, false)]
    [InlineData(30f, false)]
    public void Moving_the_drag_threshold_from_the_press_position_cancels_the_click(float moved, bool clicks)
    {
        // With no hits of its own, this raycaster leaves the results alone and only samples click
        // eligibility while raycasting runs.
        var watcher = _canvas.AddComponent<ScriptedRaycaster>();
        _ui.Frame(OnButton, held: false);
        _ui.Frame(OnButton, held: true);
        _ui.Frame(OnButton + new Vector2(moved, 0), held: true);
        // Going back to the press position must not restore the click: once 10 px has been
        // reached, the cancellation lasts until the next press.
        _ui.Frame(OnButton, held: true);
        _ui.Frame(OnButton, held: false);
        _ui.Frame(OnButton, held: false);

        Assert.Equal(clicks ? ["down button", "up button", "click button"] : ["down button", "up button"], _recorder.Events);
        // What raycasters see: idle, the press frame, moved, back, the release frame, idle again.
        Assert.Equal([false, true, clicks, clicks, false, false], watcher.SeenEligible);
    }

    [Fact]
    public void A_press_right_after_a_release_is_seen_as_a_new_eligible_press_and_clicks_again()
    {
        var watcher = _canvas.AddComponent<ScriptedRaycaster>();
        _ui.Frame(OnButton, held: false);
        _ui.Frame(OnButton, held: true);
        _ui.Frame(OnButton, held: false);
        _ui.Frame(OnButton, held: true);
        _ui.Frame(OnButton, held: false);

        // The release frame already shows false to raycasters although its click is still
        // delivered, which lets them tell the second press from a continued first one.
        Assert.Equal([false, true, false, true, false], watcher.SeenEligible);
        Assert.Equal(["down button", "up button", "click button", "down button", "up button", "click button"], _recorder.Events);
    }

    [Fact]
    public void Releasing_over_another_object_sends_up_to_the_pressed_object_and_no_click()
    {
        var other = _ui.ImageElement(_canvas, "other", 300, 100, 100, 40);
        var otherRecorder = other.AddComponent<PointerRecorder>();
        // The pointer travels 200 px, so the raised threshold rules out dragging as the cause of
        // the missing click.
        _ui.World.EventSystem.DragThreshold = 1000;

        _ui.Tap(OnButton, new Vector2(350, 120));

        Assert.Equal(["down button", "up button"], _recorder.Events);
        Assert.Empty(otherRecorder.Events);
    }

    [Fact]
    public void A_disabled_canvas_receives_nothing()
    {
        _canvas.GetComponent<Canvas>()!.Enabled = false;
        _ui.Tap(OnButton);
        Assert.Empty(_recorder.Events);
        Assert.Empty(_ui.World.EventSystem.Results);

        // Enabling the canvas again is enough; nothing has to be rebuilt or registered anew.
        _canvas.GetComponent<Canvas>()!.Enabled = true;
        _ui.Tap(OnButton);
        Assert.Equal(["down button", "up button", "click button"], _recorder.Events);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Only_enabled_graphics_that_are_raycast_targets_catch_the_pointer(bool imageDisabled, bool notTarget, bool hit)
    {
        var image = _button.GetComponent<Image>()!;
        image.Enabled = !imageDisabled;
        image.RaycastTarget = !notTarget;
        _ui.Tap(OnButton);
        // Either the whole tap arrives or none of it, so counting events is enough here.
        Assert.Equal(hit, _recorder.Events.Count > 0);
    }

    [Fact]
    public void The_canvas_with_the_higher_sort_order_and_the_later_sibling_rank_first()
    {
        // All five images cover the same rectangle, so only sort order and sibling order can
        // separate them.
        var under = _ui.ImageElement(_canvas, "under", 100, 100, 100, 40);
        var over = _ui.ImageElement(_canvas, "over", 100, 100, 100, 40);
        var topCanvas = _ui.Canvas(sortOrder: 5);
        var top = _ui.ImageElement(topCanvas, "top", 100, 100, 100, 40);
        var bottomCanvas = _ui.Canvas(sortOrder: -5);
        var bottom = _ui.ImageElement(bottomCanvas, "bottom", 100, 100, 100, 40);

        _ui.Frame(OnButton, held: false);

        // Sort order 5 comes first and -5 last; within the canvas of order 0, later siblings lead
        // because they are drawn on top.
        Assert.Equal([top, over, under, _button, bottom], HitObjects());
    }

    [Fact]
    public void Modules_rank_by_priorities_then_results_by_distance_then_depth_keeping_ties_in_order()
    {
        // Switched off so that the hit list holds scripted hits only.
        _canvas.GetComponent<GraphicRaycaster>()!.Enabled = false;
        var names = "abcdef".Select(c => new SceneObject(_ui.World, c.ToString())).ToArray();
        // Keeps both priorities at int.MinValue, which puts its hits last however near they are.
        var low = new SceneObject(_ui.World, "low").AddComponent<ScriptedRaycaster>();
        low.Hits.AddRange([(names[0], 1f, 0), (names[1], 2f, 0)]);
        var high = new SceneObject(_ui.World, "high").AddComponent<ScriptedRaycaster>();
        (high.SortPriority, high.RenderPriority) = (0, int.MinValue);
        // Distance 2 beats 5, then depth 3 beats 1; e and f tie on both and keep the order they
        // were reported in, giving e, f, d, c.
        high.Hits.AddRange([(names[2], 5f, 0), (names[3], 2f, 1), (names[4], 2f, 3), (names[5], 2f, 3)]);
        var highRender = new SceneObject(_ui.World, "mid").AddComponent<ScriptedRaycaster>();
        // Sort priority is compared before render priority, so 7 here loses to the module with
        // sort priority 0 but beats the one that ties at int.MinValue.
        highRender.RenderPriority = 7;
        var g = new SceneObject(_ui.World, "g");
        // Distance 0 is the nearest of all, yet it does not lift g above hits of a higher module.
        highRender.Hits.Add((g, 0f, 0));

        _ui.Frame(OnButton, held: false);

        Assert.Equal([names[4], names[5], names[3], names[2], g, names[0], names[1]], HitObjects());
    }

    [Fact]
    public void A_failing_raycaster_or_handler_is_logged_and_the_others_still_work()
    {
        var logged = new List<string>();
        _ui.World.Application.OnLogMessageReceived += (message, _, _) => logged.Add(message);
        new SceneObject(_ui.World, "broken").AddComponent<ScriptedRaycaster>().Throws = true;
        // Shares the button with the recorder, so one click has to reach both despite the
        // exception.
        _button.AddComponent<ThrowingClickHandler>();

        _ui.Tap(OnButton);

        Assert.Equal(["down button", "up button", "click button"], _recorder.Events);
        Assert.Contains(logged, m => m.Contains("scripted failure"));
        Assert.Contains(logged, m => m.Contains("handler failure"));
    }

    [Fact]
    public void Position_delta_and_press_position_follow_the_pointer()
    {
        // The same object is read after each later frame, so the event system must update it in
        // place.
        var pointer = _ui.World.EventSystem.PrimaryPointer;
        _ui.Frame(new Vector2(10, 10), held: false);
        // The first position seen must not count as movement from the origin.
        Assert.Equal(Vector2.Zero, pointer.Delta);
        _ui.Frame(new Vector2(15, 12), held: true);
        // The delta is measured from the previous frame: (15, 12) - (10, 10) = (5, 2).
        Assert.Equal((new Vector2(15, 12), new Vector2(5, 2), new Vector2(15, 12)), (pointer.Position, pointer.Delta, pointer.PressPosition));
        Assert.True(pointer.PressedThisFrame && pointer.IsPressed);
        _ui.Frame(new Vector2(40, 12), held: true);
        // 25 px from the press position is past the threshold of 10.
        Assert.True(pointer.Dragging);
        _ui.Frame(new Vector2(40, 12), held: false);
        Assert.True(pointer.ReleasedThisFrame);
        // The release frame itself already clears these flags.
        Assert.False(pointer.IsPressed || pointer.Dragging || pointer.EligibleForClick);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Holds the hits of the latest frame only, in ranked order with the front object first.
    /// </summary>
    private SceneObject[] HitObjects() => _ui.World.EventSystem.Results.Select(r => r.SceneObject!).ToArray();

    private sealed class ThrowingClickHandler : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("handler failure");
    }
}
