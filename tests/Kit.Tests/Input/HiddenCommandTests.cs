/*
 * Checks the invisible 3 × 3 keypad that turns presses anywhere on the screen into digits and
 * calls back when the latest ones spell the password. Type creates a command whose callback raises
 * _matches, and the tests then tap cells or step single frames and compare the count. The scripted
 * pointer reaches the command through the world's event system, so a frame has to run for a press
 * to be noticed.
 */
using System.Numerics;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;

namespace Zelvik.Kit.Tests.Input;

public sealed class HiddenCommandTests : IDisposable
{
    private readonly InputScene _scene = new();
    /// <summary>
    /// Starts at zero for each case, because xUnit creates a new instance of the class for every
    /// one.
    /// </summary>
    private int _matches;

    /// <summary>The middle of the keypad cell of <paramref name="digit"/> on the 540 × 960 screen (1 2 3 along the bottom).</summary>
    public static Vector2 Key(char digit)
    {
        // Digits count from zero along the bottom row: '9' is cell 8, column 2 and row 2, which
        // gives (450, 800).
        var cell = digit - '1';
        return new Vector2((cell % 3 + 0.5f) * 180, (cell / 3 + 0.5f) * 320);
    }

    /// <summary>
    /// The last string holds the running match count after each tap. For "111" typed as 11111 it is
    /// 00123, so a match does not clear the earlier digits and overlapping runs count again.
    /// </summary>
    [Theory]
    [InlineData("123", "123", "001")]
    [InlineData("123", "1243123", "0000001")]
    [InlineData("123", "123123", "001112")]
    [InlineData("159", "951159", "000001")]
    [InlineData("111", "11111", "00123")]
    [InlineData("7", "17477", "01123")]
    public void Each_tap_types_its_cell_and_the_code_matches_whenever_the_last_taps_spell_it(string password, string taps, string matchesAfterEachTap)
    {
        Type(password);
        var seen = "";

        foreach (var digit in taps)
        {
            _scene.Pointer.Tap(Key(digit));
            seen += _matches;
        }

        Assert.Equal(matchesAfterEachTap, seen);
    }

    [Theory]
    [InlineData('1')]
    [InlineData('2')]
    [InlineData('3')]
    [InlineData('4')]
    [InlineData('5')]
    [InlineData('6')]
    [InlineData('7')]
    [InlineData('8')]
    [InlineData('9')]
    public void The_cells_are_numbered_like_a_keypad_from_the_bottom_left(char digit)
    {
        // The rows are listed from the top, while screen y grows upwards, so row 0 starts at y =
        // 640.
        string[] keypad = ["789", "456", "123"];
        Type(digit.ToString());
        var matchedOn = "";

        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
        {
            // Just inside the cell's lower-left and upper-right corners.
            var lowerLeft = new Vector2(column * 180, (2 - row) * 320);
            foreach (var at in new[] { lowerLeft + Vector2.One, lowerLeft + new Vector2(179, 319) })
            {
                var before = _matches;
                _scene.Pointer.Tap(at);
                if (_matches > before) matchedOn += keypad[row][column];
            }
        }

        // Both corners of the wanted cell must match and none of the other sixteen taps may.
        Assert.Equal(new string(digit, 2), matchedOn);
    }

    /// <summary>
    /// The two taps on 3 still join up to "33", so a press outside the grid neither adds a digit
    /// nor clears those already typed.
    /// </summary>
    [Theory]
    [InlineData(540f, 100f)]
    [InlineData(100f, 960f)]
    [InlineData(-1f, 100f)]
    [InlineData(100f, -1f)]
    [InlineData(float.NaN, 100f)]
    public void A_press_off_the_grid_types_nothing(float x, float y)
    {
        Type("33");
        _scene.Pointer.Tap(Key('3'));

        _scene.Pointer.Tap(new Vector2(x, y));
        Assert.Equal(0, _matches);
        _scene.Pointer.Tap(Key('3'));

        Assert.Equal(1, _matches);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Without_a_password_no_presses_match(string? password)
    {
        Type(password);

        // Thirty taps cover each of the nine cells at least three times, and the drag that follows
        // must not match either.
        for (var i = 0; i < 30; i++) _scene.Pointer.Tap(Key((char)('1' + i % 9)));
        _scene.Pointer.Tap(new Vector2(270, 480), new Vector2(400, 900));

        Assert.Equal(0, _matches);
    }

    /// <summary>
    /// The digit is taken where the press begins. Dragging on into cell 2 must not complete "12"; a
    /// fresh tap there does, since the 1 is still remembered.
    /// </summary>
    [Fact]
    public void A_press_types_once_however_long_it_is_held_or_dragged()
    {
        Type("12");
        _scene.Pointer.Frame(Key('1'), held: false);
        _scene.Pointer.Frame(Key('1'), held: true);
        for (var i = 0; i < 5; i++) _scene.Pointer.Frame(Key('1') + new Vector2(i, 0), held: true);
        _scene.Pointer.Frame(Key('2'), held: true);
        _scene.Pointer.Frame(Key('2'), held: true);
        _scene.Pointer.Frame(Key('2'), held: false);
        Assert.Equal(0, _matches);

        _scene.Pointer.Tap(Key('2'));

        Assert.Equal(1, _matches);
    }

    [Fact]
    public void A_press_on_the_frame_after_a_release_types_again()
    {
        Type("55");
        _scene.Pointer.Frame(Key('5'), held: false);
        _scene.Pointer.Frame(Key('5'), held: true);
        _scene.Pointer.Frame(Key('5'), held: false);
        _scene.Pointer.Frame(Key('5'), held: true);

        Assert.Equal(1, _matches);
    }

    /// <summary>
    /// The command sits among the raycasters to see the pointer but adds no result, so the receiver
    /// behind it still gets the hit.
    /// </summary>
    [Fact]
    public void The_command_only_watches_and_leaves_the_hit_to_the_other_raycasters()
    {
        var command = Type("5");

        _scene.Pointer.Tap(Key('5'));

        Assert.Equal(1, _matches);
        Assert.Same(_scene.Receiver, Assert.Single(_scene.World.EventSystem.Results).SceneObject);
        Assert.DoesNotContain(_scene.World.EventSystem.Results, r => r.Module == command);
    }

    [Fact]
    public void A_password_that_cannot_be_typed_is_reported_without_showing_it()
    {
        Type("1203");

        // The keypad has no 0, and Key('0') would land off the screen at x = -90, so cell 1 is
        // tapped in its place.
        foreach (var digit in "1203") _scene.Pointer.Tap(Key(digit == '0' ? '1' : digit));

        var error = Assert.Single(_scene.Fixture.Lines, l => l.Type == LogType.Error);
        Assert.StartsWith("HiddenCommand: ", error.Message);
        Assert.DoesNotContain("1203", error.Message);
        Assert.Equal(0, _matches);
    }

    [Fact]
    public void The_event_camera_is_the_set_camera_while_it_exists_and_the_main_camera_otherwise()
    {
        var command = Type("1");
        Assert.Same(_scene.Camera, command.EventCamera);
        var own = new SceneObject(_scene.World, "Own").AddComponent<Camera>();
        command.camera = own;
        Assert.Same(own, command.EventCamera);

        // The command still holds a reference to the destroyed camera, so a plain null check would
        // not be enough to fall back to the main one.
        own.SceneObject.Destroy();
        _scene.Fixture.Frame();

        Assert.Same(_scene.Camera, command.EventCamera);
    }

    public void Dispose() => _scene.Dispose();

    private HiddenCommand Type(string? password) => _scene.HiddenCommand(password, () => _matches++);
}
