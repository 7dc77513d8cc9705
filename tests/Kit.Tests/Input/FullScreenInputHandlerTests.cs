/*
 * Checks the raycaster that answers for the whole screen with one receiver object. Some tests move
 * the scripted pointer and run a frame, so the hit travels through the event system; others call
 * Raycast directly to choose the finger id or the result list. Either way the handler appends a
 * result and records the pointer, which the tests read back through GetPointers and the two screen
 * positions. InputScene supplies the camera, the receiver and a 540 × 960 screen unless a size is
 * given.
 */
using System.Numerics;
using Fistfall.Engine.UI;

namespace Zelvik.Kit.Tests.Input;

public sealed class FullScreenInputHandlerTests
{
    [Fact]
    public void A_pointer_on_screen_reports_the_receiver_in_front_of_the_camera_and_is_recorded_pressed_or_not()
    {
        using var scene = new InputScene();
        var events = scene.World.EventSystem;

        // The camera stands at (1, 2, 3) and looks along +X, so a hit 10 units ahead lies at (11,
        // 2, 3) with its normal pointing back, (-1, 0, 0). The point is the same wherever the
        // pointer is on the screen.
        scene.Pointer.Frame(new Vector2(108, 270), held: true);

        var hit = Assert.Single(events.Results);
        Assert.Same(scene.Receiver, events.PrimaryPointer.CurrentRaycast.SceneObject);
        Assert.Equal((scene.Receiver, (BaseRaycaster)scene.Handler), (hit.SceneObject!, hit.Module!));
        Assert.Equal((InputScene.Distance, 0f, 0, 0, 0, 0), (hit.Distance, hit.Index, hit.Depth, hit.SortingLayer, hit.SortingOrder, hit.DisplayIndex));
        AssertNear(new Vector3(11, 2, 3), hit.WorldPosition);
        AssertNear(new Vector3(-1, 0, 0), hit.WorldNormal);
        Assert.Equal(new Vector2(108, 270), hit.ScreenPosition);
        Assert.Same(scene.Camera, scene.Handler.EventCamera);

        // Two frames with the button up still update the record, and they reuse the mouse's single
        // entry. On a screen 540 wide, (270, 54) normalises to (0.5, 0.1).
        scene.Pointer.Frame(new Vector2(216, 540), held: false);
        scene.Pointer.Frame(new Vector2(270, 54), held: false);

        var pointer = Assert.Single(scene.Handler.GetPointers());
        Assert.Equal(PointerEventData.MousePointerId, pointer.Id);
        Assert.Equal((new Vector2(270, 54), new Vector2(0.5f, 0.1f)), (pointer.ScreenPosition, pointer.NormalizedScreenPosition));
        Assert.Equal((new Vector2(270, 54), new Vector2(0.5f, 0.1f)), (scene.Handler.ScreenPosition, scene.Handler.NormalizedScreenPosition));
    }

    /// <summary>
    /// Zero is inside and the width and height are outside, so 539.9 is answered and 540 is not.
    /// NaN and infinity must be refused as well. A refused position leaves no result, no pointer
    /// entry and the screen position at zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(539.9f, 959.9f, true)]
    [InlineData(540f, 100f, false)]
    [InlineData(100f, 960f, false)]
    [InlineData(-0.01f, 100f, false)]
    [InlineData(100f, -0.01f, false)]
    [InlineData(float.NaN, 100f, false)]
    [InlineData(100f, float.NaN, false)]
    [InlineData(float.PositiveInfinity, 100f, false)]
    public void Only_positions_inside_the_whole_pixels_of_the_screen_are_answered(float x, float y, bool answered)
    {
        using var scene = new InputScene();

        scene.Pointer.Frame(new Vector2(x, y), held: true);

        Assert.Equal(answered ? 1 : 0, scene.World.EventSystem.Results.Count);
        Assert.Equal(answered ? 1 : 0, scene.Handler.GetPointers().Count);
        Assert.Equal(answered ? new Vector2(x, y) : Vector2.Zero, scene.Handler.ScreenPosition);
    }

    /// <summary>
    /// One divisor for both axes keeps the proportions, so the longer axis can pass 1: on 1920 ×
    /// 1080, x = 1440 gives 1440 / 1080 = 1.333.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 540f, 960f, 0.5f, 0.8888889f)]
    [InlineData(1920, 1080, 1440f, 540f, 1.3333334f, 0.5f)]
    [InlineData(1080, 1080, 1079f, 0f, 0.9990741f, 0f)]
    public void Both_axes_are_normalised_by_the_shorter_screen_side(int width, int height, float x, float y, float nx, float ny)
    {
        using var scene = new InputScene(width, height);

        scene.Pointer.Frame(new Vector2(x, y), held: false);

        Assert.Equal(new Vector2(nx, ny), scene.Handler.NormalizedScreenPosition);
        Assert.Equal(new Vector2(nx, ny), scene.Handler.GetPointers().Single().NormalizedScreenPosition);
    }

    /// <summary>
    /// The index is the length of the list before the append: with three results present the new
    /// one gets 3.
    /// </summary>
    [Fact]
    public void The_appended_result_is_indexed_by_the_results_already_in_the_list_and_leaves_them_alone()
    {
        using var scene = new InputScene();
        var others = new RaycastResult[] { new() { Distance = 1 }, new() { Distance = 2 }, new() { Distance = 3 } };
        var results = new List<RaycastResult>(others);

        scene.Handler.Raycast(new PointerEventData { Position = new Vector2(10, 10) }, results);

        Assert.Equal(others, results.Take(3));
        Assert.Equal(3.0f, results[3].Index);
    }

    /// <summary>
    /// Entries keep the order in which the fingers were first answered, so finger 0 stays first
    /// when it is updated in place. The handler's own position is that of the latest call,
    /// whichever finger made it. The shared list is not cleared between calls, hence the indices 0,
    /// 1 and 2.
    /// </summary>
    [Fact]
    public void Each_finger_gets_its_own_pointer_and_the_handler_follows_the_one_answered_last()
    {
        using var scene = new InputScene();
        var results = new List<RaycastResult>();
        void Answer(int finger, float x, float y) =>
            scene.Handler.Raycast(new PointerEventData { PointerId = finger, Position = new Vector2(x, y) }, results);

        Answer(0, 54, 108);
        Answer(1, 270, 540);
        Assert.Equal(new Vector2(270, 540), scene.Handler.ScreenPosition);
        Answer(0, 108, 54);

        Assert.Equal([0, 1], scene.Handler.GetPointers().Select(p => p.Id));
        Assert.Equal([new Vector2(108, 54), new Vector2(270, 540)], scene.Handler.GetPointers().Select(p => p.ScreenPosition));
        Assert.Equal((new Vector2(108, 54), new Vector2(0.2f, 0.1f)), (scene.Handler.ScreenPosition, scene.Handler.NormalizedScreenPosition));
        Assert.Equal([0f, 1f, 2f], results.Select(r => r.Index));
    }

    [Fact]
    public void A_handler_that_never_answered_has_no_pointers_and_sits_at_the_origin()
    {
        using var scene = new InputScene();

        Assert.Empty(scene.Handler.GetPointers());
        Assert.Equal((Vector2.Zero, Vector2.Zero), (scene.Handler.ScreenPosition, scene.Handler.NormalizedScreenPosition));
    }

    /// <summary>
    /// The stretched image covers the receiver's area, so both are hit and just their order is in
    /// question.
    /// </summary>
    [Fact]
    public void A_canvas_graphic_under_the_pointer_ranks_above_the_handler()
    {
        using var scene = new InputScene();
        var canvas = new Fistfall.Engine.Scene.SceneObject(scene.World, "Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Image>();

        scene.Pointer.Frame(new Vector2(100, 100), held: false);

        Assert.Equal([canvas, scene.Receiver], scene.World.EventSystem.Results.Select(r => r.SceneObject));
    }

    /// <summary>
    /// Camera orientation is computed in floating point, so world vectors are compared within a
    /// small distance instead of exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
