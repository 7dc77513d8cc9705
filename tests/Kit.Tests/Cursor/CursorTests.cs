/*
 * Drives the recording cursor frame by frame through a CursorRig and checks where it is, when it
 * shows and what it logs. The rig writes sprite and settings files from the JSON members it is
 * given, adds the cursor to a root object and runs one frame, so a test starts with a cursor that
 * has already tried to load. A test then sets Pointer, Held or KeyC, which reach the world's input
 * only when the next frame runs, and that is why each change is followed by a frame before it is
 * checked. A frame is 1/60 s of game time, the base of the frame counts below.
 */
using System.Numerics;
using Fistfall.Engine.Logging;
using Fistfall.Engine.UI;

namespace Zelvik.Kit.Tests.Cursor;

/// <summary>The recording cursor: how it follows, when it shows, its image switch and its ripple.</summary>
public sealed class CursorTests
{
    [Fact]
    public void It_builds_its_own_canvas_above_all_ui_with_the_cursor_at_its_native_size_and_the_red_centre_marker()
    {
        // An empty string still writes a settings file with the three sprite paths; only null
        // leaves the file out.
        using var rig = new CursorRig("");
        var root = rig.Cursor.SceneObject;

        Assert.True(rig.Cursor.Initialized);
        Assert.Equal(1000, root.GetComponent<Canvas>()!.SortOrder);
        Assert.Equal("Cusor", root.Transform.GetChild(0).SceneObject.Name);
        Assert.Equal("CenterImage", root.Transform.GetChild(1).SceneObject.Name);
        // 100 by 140 is the size the rig writes into the header of hand.png, so the size must come
        // from the sprite.
        Assert.Equal(new Vector2(100, 140), rig.Cursor.CursorObject!.GetComponent<RectTransform>()!.SizeDelta);
        Assert.Equal(new Fistfall.Engine.Rendering.Color(1, 0, 0, 1), rig.Cursor.CenterObject!.GetComponent<Image>()!.Color);
        Assert.False(rig.Cursor.CenterObject.ActiveSelf);

        // Switching the root off and on must not build the parts a second time: still two children
        // and one canvas.
        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal(2, root.Transform.ChildCount);
        Assert.Single(root.Components, c => c is Canvas);
    }

    /// <summary>
    /// Each frame covers the factor's share of the remaining distance: from 500 towards 100 at 0.5
    /// the steps are 200, 100 and 50. The factor is held to 0..1; unclamped, 1.5 would overshoot to
    /// -100 and -1 would run away to 900.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { 300f, 200f, 150f })]  // halves its distance every frame
    [InlineData(1.5f, new[] { 100f, 100f, 100f })]  // above 1 sticks to the pointer
    [InlineData(-1f, new[] { 500f, 500f, 500f })]   // below 0 does not move
    public void It_follows_the_pointer_by_its_smooth_factor_each_frame(float smooth, float[] xs)
    {
        using var rig = new CursorRig($"\"smooth\": {smooth}");
        rig.Pointer = new Vector2(500, 500);
        // Placed by hand because the rig's first frame has already moved the cursor; the series
        // has to start from exactly 500.
        rig.Cursor.CursorObject!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(500, 500);
        rig.Pointer = new Vector2(100, 500);

        var seen = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            rig.Frame();
            seen.Add(rig.Cursor.Position.X);
        }
        Assert.Equal(xs, seen);
    }

    /// <summary>
    /// With 1081 by 1921 the centre is 540, 960, since integer halving drops the .5. One frame is
    /// enough to arrive, as no smooth member slows the move.
    /// </summary>
    [Theory]
    [InlineData(1081, 1921, true, 1081, 1921, 1081, 1921)]   // the right and top edges count as on screen
    [InlineData(1081, 1921, true, 1082, 500, 540, 960)]      // beyond: the centre, halved in whole pixels
    [InlineData(1081, 1921, false, -1, 500, 10, 10)]         // beyond without backToCenter: it stays
    public void Off_screen_it_glides_to_the_centre_or_stays(int width, int height, bool backToCenter, float px, float py, float x, float y)
    {
        // bool.ToString gives "True", which JSON does not accept, hence the lower case.
        using var rig = new CursorRig($"\"backToCenter\": {backToCenter.ToString().ToLowerInvariant()}", width, height);
        // The start differs from both the pointer and the centre, so staying put can be told from
        // moving.
        rig.Cursor.CursorObject!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(10, 10);
        rig.Pointer = new Vector2(px, py);
        rig.Frame();

        Assert.Equal(new Vector3(x, y, 0), rig.Cursor.Position);
    }

    /// <summary>
    /// Mode 0 shows the cursor at all three checks, mode 1 only during the press and mode 3 only
    /// while C is held. Mode 2 fades and has its own test.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, true)]
    [InlineData(1, false, true, false)]
    [InlineData(3, false, false, true)]
    public void The_display_mode_decides_when_the_cursor_shows(int displayType, bool idle, bool pressed, bool keyHeld)
    {
        using var rig = new CursorRig($"\"DisplayType\": {displayType}");
        var cursor = rig.Cursor.CursorObject!;
        rig.Frame();
        Assert.Equal(idle, cursor.ActiveSelf);
        rig.Held = true;
        rig.Frame();
        Assert.Equal(pressed, cursor.ActiveSelf);
        // The press ends in the same frame in which C goes down, so the last check sees the key
        // alone.
        rig.Held = false;
        rig.KeyC = true;
        rig.Frame();
        Assert.Equal(keyHeld, cursor.ActiveSelf);
        // These modes switch the object on and off and leave the alpha at 1.
        Assert.Equal(1, rig.Cursor.CursorImage!.Color.A);
    }

    [Fact]
    public void Fading_mode_fades_in_over_about_a_tenth_of_a_second_on_a_press_and_out_on_the_release()
    {
        using var rig = new CursorRig("\"DisplayType\": 2");
        var image = rig.Cursor.CursorImage!;
        rig.Held = true;
        rig.Frame();
        // One frame in, the alpha must have left 0 without jumping to full.
        Assert.True(image.Color.A is > 0 and < 0.2f, $"alpha {image.Color.A}");
        rig.Frames(6);
        // Seven held frames are about 0.117 s. The alpha is not clamped: it ends above 1 here and
        // below 0 after the fade out.
        Assert.True(image.Color.A > 1);

        rig.Held = false;
        rig.Frame();
        Assert.True(image.Color.A < 1);
        rig.Frames(12);
        Assert.True(image.Color.A < 0);
    }

    [Fact]
    public void With_delays_the_pressed_hand_shows_after_the_press_delay_and_the_normal_one_after_it_again_from_the_release()
    {
        // The two delays differ so that the test can tell which one counts after the release:
        // delayInSpeed does, as a delay of 0 would bring the normal hand back at once.
        using var rig = new CursorRig("\"delayInSpeed\": 0.2, \"delayOutSpeed\": 0");
        var pressedAt = 0;
        var releasedAt = 0;
        var pressedShown = 0;
        var normalShown = 0;
        for (var frame = 1; frame <= 60; frame++)
        {
            // Held for frames 1 to 6, shorter than the 12-frame delay, so the pressed hand first
            // shows at frame 13, when the button is already up.
            rig.Held = frame is >= 1 and <= 6;
            // The sprite before the frame is kept to catch the frame of the change, not the later
            // ones that show the same sprite.
            var before = rig.Sprite;
            rig.Frame();
            if (frame == 1) pressedAt = frame;
            if (frame == 7) releasedAt = frame;
            if (before != "pressed" && rig.Sprite == "pressed") pressedShown = frame;
            if (before == "pressed" && rig.Sprite == "hand") normalShown = frame;
        }

        // 0.2 s of game time is 12 frames at 60 a second.
        Assert.Equal(pressedAt + 12, pressedShown);
        // Released at frame 7, so the normal hand is back at frame 19, after six frames of the
        // pressed one.
        Assert.Equal(releasedAt + 12, normalShown);
    }

    [Fact]
    public void A_tap_leaves_a_ripple_where_it_happened_that_grows_to_twice_its_size_in_20_steps_then_hides()
    {
        using var rig = new CursorRig("\"center\": [0, 1]");
        // The cursor is brought to the tap position before the press, so the ripple starts from a
        // settled place.
        rig.Pointer = new Vector2(200, 300);
        rig.Frame();
        rig.Held = true;
        rig.Frame();
        var ripple = rig.Cursor.TappedEffectObject!;
        Assert.True(ripple.ActiveSelf);
        // The ripple hangs on the root and not on the cursor, which is what lets it stay behind
        // when the pointer moves on.
        Assert.Equal(rig.Cursor.SceneObject.Transform, ripple.Transform.Parent);
        Assert.Equal(new Vector2(200, 300), ripple.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(new Vector2(128, 128), ripple.GetComponent<RectTransform>()!.SizeDelta);

        rig.Pointer = new Vector2(400, 400);
        // The last frame counted is the one that finds the ripple hidden, so it is taken off to
        // leave the growth steps.
        var steps = rig.Fixture.FramesUntil(() => !ripple.ActiveSelf) - 1;
        Assert.Equal(20, steps);
        Assert.Equal(new Vector2(200, 300), ripple.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-75f)]
    public void The_ripple_keeps_the_turn_of_the_tilted_cursor_when_it_is_left_where_the_tap_was(float angle)
    {
        using var rig = new CursorRig($"\"center\": [0, 1], \"angle\": {angle}");
        rig.Pointer = new Vector2(200, 300);
        rig.Frame();
        rig.Held = true;
        rig.Frame();
        var ripple = rig.Cursor.TappedEffectObject!;
        Assert.Equal(rig.Cursor.SceneObject.Transform, ripple.Transform.Parent);

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180));
        // A quaternion and its negative are the same rotation, so a dot product near 1 or near -1
        // both count as equal.
        Assert.True(Quaternion.Dot(turn, rig.Cursor.CursorObject!.Transform.Rotation) is > 0.9999f or < -0.9999f);
        // The parent is the root by now, so the ripple cannot inherit the tilt from the cursor and
        // must carry it itself.
        Assert.True(Quaternion.Dot(turn, ripple.Transform.Rotation) is > 0.9999f or < -0.9999f,
            $"the ripple turned {ripple.Transform.Rotation}, the cursor {turn}");
        Assert.Equal(new Vector2(200, 300), ripple.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void Without_a_pressed_hand_presses_neither_switch_nor_ripple_and_without_a_hand_it_says_so()
    {
        // The rig has already written a tapedHand member; this one follows it in the same object,
        // and the test relies on the later duplicate winning.
        using (var rig = new CursorRig("\"tapedHand\": null"))
        {
            rig.Held = true;
            rig.Frames(2);
            Assert.Equal("hand", rig.Sprite);
            Assert.Null(rig.Cursor.TappedEffectObject);
        }
        using (var rig = new CursorRig("\"normalHand\": null"))
        {
            Assert.True(rig.Cursor.Initialized);
            Assert.Null(rig.Cursor.CursorImage);
            Assert.Contains((LogType.Error, "カーソル画像が設定されていないよ！"), rig.Fixture.Lines);
            // Pressing with no image to switch must run through without an exception.
            rig.Held = true;
            rig.Frames(2);
        }
    }

    /// <summary>
    /// A missing settings file is a normal state and logs nothing, unlike a file with bad values,
    /// which logs an error.
    /// </summary>
    [Fact]
    public void Without_its_settings_resource_the_overlay_stays_off_and_silent()
    {
        using var rig = new CursorRig(null);

        Assert.False(rig.Cursor.Initialized);
        Assert.Null(rig.Cursor.CursorObject);
        // The comparison covers Warning and the log types ordered after it.
        Assert.DoesNotContain(rig.Fixture.Lines, l => l.Type >= LogType.Warning);
    }

    /// <summary>
    /// NaN comes in as a string, 1e400 overflows to infinity, and one bad component is enough to
    /// refuse the whole center.
    /// </summary>
    [Theory]
    [InlineData("\"smooth\":\"NaN\"", "smooth is NaN")]
    [InlineData("\"scale\":1e400", "scale is Infinity")]
    [InlineData("\"fadeInSpeed\":-1", "fadeInSpeed is -1")]
    [InlineData("\"center\":[0.5,\"NaN\"]", "center is NaN")]
    public void Settings_with_a_number_that_is_not_finite_or_out_of_range_keep_the_overlay_off_and_name_the_member(string member, string says)
    {
        using var rig = new CursorRig(member);

        Assert.False(rig.Cursor.Initialized);
        Assert.Contains(rig.Fixture.Lines, l => l.Type == LogType.Error && l.Message.Contains(says, StringComparison.Ordinal));
    }
}
