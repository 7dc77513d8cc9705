/*
 * Checks the per-pointer record of position, previous position and pressed state that an owner
 * keeps between frames. Presses and releases are reported with OnDown and OnUp, while movement
 * comes from UpdatePositions, which copies what the full-screen handler last recorded. Answer
 * feeds that handler by calling its Raycast directly, so no frame has to run and any finger id can
 * be used.
 */
using System.Numerics;
using Fistfall.Engine.UI;

namespace Zelvik.Kit.Tests.Input;

public sealed class PointerStateTests : IDisposable
{
    private readonly InputScene _scene = new();
    private readonly List<RaycastResult> _results = [];
    private readonly PointerState _state = new();

    [Fact]
    public void Releasing_a_pointer_never_seen_adds_it_up_at_the_origin()
    {
        _state.OnUp(7);

        var pointer = Assert.Single(_state.GetPointers());
        Assert.Equal((Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, false),
            (pointer.ScreenPosition, pointer.NormalizedScreenPosition, pointer.PrevScreenPosition, pointer.PrevNormalizedScreenPosition, pointer.Down));
    }

    /// <summary>
    /// The press position serves as the previous one: (110, 190) minus (100, 200) is (10, -10). The
    /// normalised delta is worked out separately, from the value given to OnDown and not from the
    /// pixel delta.
    /// </summary>
    [Fact]
    public void The_first_update_after_a_press_measures_the_movement_since_the_press_position()
    {
        _state.OnDown(3, new Vector2(100, 200), new Vector2(0.1f, 0.2f));
        Answer(3, 110, 190);

        _state.UpdatePositions(_scene.Handler);

        var pointer = Assert.Single(_state.GetPointers());
        Assert.True(pointer.Down);
        Assert.Equal(new Vector2(10, -10), pointer.ScreenPositionDelta);
        Assert.Equal(new Vector2(110, 190) / 540 - new Vector2(0.1f, 0.2f), pointer.NormalizedScreenPositionDelta);
    }

    /// <summary>
    /// Three updates go through (10, 10), (30, 10) and (30, 50), and just the last step remains as
    /// the delta, (0, 40). The pointer fetched before OnDown shows the reset, so entries are
    /// changed in place and not replaced.
    /// </summary>
    [Fact]
    public void A_delta_covers_only_the_latest_update_and_a_press_resets_it_to_zero()
    {
        Answer(1, 10, 10);
        _state.UpdatePositions(_scene.Handler);
        Answer(1, 30, 10);
        _state.UpdatePositions(_scene.Handler);
        Answer(1, 30, 50);
        _state.UpdatePositions(_scene.Handler);

        var pointer = _state.GetPointers().Single();
        Assert.Equal((new Vector2(30, 10), new Vector2(0, 40)), (pointer.PrevScreenPosition, pointer.ScreenPositionDelta));

        _state.OnDown(1, new Vector2(60, 60), new Vector2(0.5f, 0.5f));
        Assert.Equal((Vector2.Zero, Vector2.Zero), (pointer.ScreenPositionDelta, pointer.NormalizedScreenPositionDelta));
    }

    /// <summary>
    /// Pointer 9 is unknown to the handler and keeps its place and pressed state. Pointers 4 and 2
    /// follow in the order they were answered, not by id, and start as not pressed.
    /// </summary>
    [Fact]
    public void Updates_move_the_pointers_the_handler_knows_adding_them_in_its_order_and_leave_the_others()
    {
        _state.OnDown(9, new Vector2(5, 5), new Vector2(0.01f, 0.01f));
        Answer(4, 54, 54);
        Answer(2, 108, 108);

        _state.UpdatePositions(_scene.Handler);

        Assert.Equal([new Vector2(5, 5), new Vector2(54, 54), new Vector2(108, 108)], _state.GetPointers().Select(p => p.ScreenPosition));
        Assert.Equal([true, false, false], _state.GetPointers().Select(p => p.Down));
    }

    /// <summary>
    /// A release clears the pressed state but keeps the entry and its last position, so the list
    /// still holds two pointers.
    /// </summary>
    [Fact]
    public void Any_down_holds_while_one_pointer_is_pressed_and_not_once_all_were_released()
    {
        Assert.False(_state.AnyDown());
        _state.OnDown(0, Vector2.One, Vector2.One);
        _state.OnDown(1, Vector2.One, Vector2.One);
        _state.OnUp(0);
        Assert.True(_state.AnyDown());

        _state.OnUp(1);

        Assert.False(_state.AnyDown());
        Assert.Equal(2, _state.GetPointers().Count());
        Assert.Equal(Vector2.One, _state.GetPointers().First().ScreenPosition);
    }

    public void Dispose() => _scene.Dispose();

    private void Answer(int finger, float x, float y) =>
        _scene.Handler.Raycast(new PointerEventData { PointerId = finger, Position = new Vector2(x, y) }, _results);
}
