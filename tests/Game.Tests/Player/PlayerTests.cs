/*
 * Plays the fist's cycle of aiming, punching and returning frame by frame in a PlayerRig, whose
 * camera looks along +Z from z = -10. A test adds boxes for the aim to hit, holds the pointer at
 * the screen point of a world position, releases it, and then compares the marker, the hand and
 * the collider. The box must be there before the first HoldAt, since the marker moves only to
 * points met on a collider. Durations are counted in frames, 60 to the second.
 */
using System.Numerics;
using Fistfall.Game.Levels;

namespace Fistfall.Game.Tests.PlayerControl;

public sealed class PlayerTests
{
    /// <summary>
    /// The boxes placed here are 1 deep, so their near face is at z = 4.5, the depth of the points
    /// aimed at on them.
    /// </summary>
    private static readonly Vector3 Wall = new(0, 0, 5);
    /// <summary>
    /// High above the boxes: the camera's ray to it is already at about y = 38.7 at z = 4.5, while
    /// the tallest box ends at y = 10.
    /// </summary>
    private static readonly Vector3 Sky = new(0, 40, 5);

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_press_aims_and_a_release_punches_to_the_marker_in_a_quarter_second_and_back_in_a_fifth()
    {
        using var rig = new PlayerRig();
        rig.Box(Wall, new Vector3(20, 20, 1));
        var point = new Vector3(1, 2, 4.5f);

        rig.HoldAt(point);
        Assert.True(rig.Player.IsAiming);
        Assert.False(rig.Player.punchCollider!.Enabled);
        Assert.True(rig.Target.SceneObject.ActiveSelf);
        AssertNear(point, rig.Target.Position);

        rig.Release();
        Assert.False(rig.Player.IsAiming);
        Assert.True(rig.Player.punchCollider.Enabled);
        // 15 frames at 60 a second are the quarter second; the 12 frames of the return below are
        // the fifth.
        Assert.Equal(15, rig.FramesUntilPunchLands());
        var back = rig.Fixture.FramesUntil(() => !rig.Player.IsPunching, limit: 60);

        Assert.Equal(12, back);
        AssertNear(rig.Rest.Position, rig.Hand.Position, 1e-5f);
        Assert.True(rig.Player.punchCollider.Enabled);
    }

    /// <summary>
    /// The second case moves from one miss to another, to show that further misses leave the marker
    /// alone too.
    /// </summary>
    public static TheoryData<Vector3[]> AimsEndingOffEveryCollider => new()
    {
        new[] { Sky },
        new[] { Sky, new Vector3(-30, 0, 5) },
    };

    [Theory]
    [MemberData(nameof(AimsEndingOffEveryCollider))]
    public void A_release_after_pointing_at_nothing_punches_toward_the_marker_where_the_scene_put_it(Vector3[] aims)
    {
        using var rig = new PlayerRig();
        rig.Box(Wall, new Vector3(2, 2, 1));

        foreach (var aim in aims) rig.HoldAt(aim);
        // The rig noted this position before its first frame, so it is where the scene put the
        // marker and not the result of an aim.
        AssertNear(rig.MarkerScenePosition, rig.Target.Position, 1e-6f);
        rig.Release();
        rig.FramesUntilPunchLands();

        AssertNear(rig.MarkerScenePosition, rig.Hand.Position);
    }

    [Fact]
    public void A_release_after_the_aim_left_the_colliders_punches_toward_the_last_point_met()
    {
        using var rig = new PlayerRig();
        // This wall spans only -1 to 1 in X and Y, so the first aim meets it and the next one
        // passes over it.
        rig.Box(Wall, new Vector3(2, 2, 1));
        var met = new Vector3(0.5f, 0.5f, 4.5f);

        rig.HoldAt(met);
        rig.HoldAt(Sky);
        rig.Release();
        rig.FramesUntilPunchLands();

        AssertNear(met, rig.Hand.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_during_the_return_is_ignored_and_a_finger_held_through_it_aims_when_it_ends(bool heldThrough)
    {
        using var rig = new PlayerRig();
        rig.Box(Wall, new Vector3(20, 20, 1));
        var second = new Vector3(-2, 0, 4.5f);
        rig.HoldAt(new Vector3(0, 1, 4.5f));
        rig.Release();
        rig.FramesUntilPunchLands();
        // Two frames into a return of 12, so the press that follows falls well inside it.
        rig.Frames(2);

        rig.HoldAt(second);
        Assert.False(rig.Player.IsAiming);
        if (!heldThrough) rig.Release();
        Assert.True(rig.Player.IsPunching);
        rig.Fixture.FramesUntil(() => !rig.Player.IsPunching, limit: 60);

        // The finger still down starts an aim in the very frame the return ends, and aiming
        // switches the collider off; a finger lifted earlier leaves the fist at rest with its
        // collider on.
        Assert.Equal(heldThrough, rig.Player.IsAiming);
        Assert.Equal(!heldThrough, rig.Player.punchCollider!.Enabled);
        if (heldThrough)
        {
            rig.Release();
            rig.FramesUntilPunchLands();
            AssertNear(second, rig.Hand.Position);
        }
        else
        {
            rig.Frames(30);
            Assert.False(rig.Player.IsPunching);
            AssertNear(rig.Rest.Position, rig.Hand.Position, 1e-5f);
        }
    }

    /// <summary>
    /// Layers 0 and 7 show that it is the blocking layer that stops the aim, not the presence of a
    /// nearer box.
    /// </summary>
    [Theory]
    [InlineData(Player.AimBlockingLayer, false)]
    [InlineData(0, true)]
    [InlineData(7, true)]
    public void An_object_on_the_blocking_layer_stops_the_marker_and_the_turning(int layer, bool follows)
    {
        using var rig = new PlayerRig();
        rig.Box(Wall, new Vector3(20, 20, 1));
        // The near face is at z = -0.5, where the second aim points. The first aim passes it on
        // the left: its ray is at about x = -2 there, while the box begins at x = 2.
        rig.Box(new Vector3(3, 0, 0), new Vector3(2, 2, 1), layer);
        var first = new Vector3(-3, 0, 4.5f);
        rig.HoldAt(first);
        var facing = rig.Hand.Rotation;

        rig.HoldAt(new Vector3(3, 0, -0.5f));

        Assert.Equal(follows, Vector3.Distance(first, rig.Target.Position) > 1);
        // The dot product of two equal rotations is 1, so a value of 0.9999 or more means that the
        // hand has not turned.
        Assert.Equal(follows, Quaternion.Dot(facing, rig.Hand.Rotation) < 0.9999f);
        if (follows) AssertNear(new Vector3(3, 0, -0.5f), rig.Target.Position);
    }

    /// <summary>
    /// The uneven scale shows that X and Z change sign while the sizes stay: (2, 0.5, 1.5) becomes
    /// (-2, 0.5, -1.5).
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 0.5f, 1.5f)]
    public void The_fist_is_mirrored_from_the_first_press_on(float x, float y, float z)
    {
        using var rig = new PlayerRig(new Vector3(x, y, z));
        var mirrored = new Vector3(-x, y, -z);
        rig.Box(Wall, new Vector3(20, 20, 1));
        Assert.Equal(new Vector3(x, y, z), rig.Hand.LocalScale);

        rig.HoldAt(new Vector3(1, 1, 4.5f));
        Assert.Equal(mirrored, rig.Hand.LocalScale);
        rig.Release();
        Assert.Equal(mirrored, rig.Hand.LocalScale);
        rig.Fixture.FramesUntil(() => !rig.Player.IsPunching, limit: 60);
        // A second press must not mirror again, as that would turn the scale back to what it was.
        rig.HoldAt(new Vector3(-1, 0, 4.5f));
        rig.Release();

        Assert.Equal(mirrored, rig.Hand.LocalScale);
    }

    [Fact]
    public void While_held_the_glove_winds_up_away_from_the_marker_and_the_marker_goes_when_the_punch_reaches_it()
    {
        using var rig = new PlayerRig();
        rig.Box(Wall, new Vector3(20, 20, 1));
        var point = new Vector3(2, 1, 4.5f);
        var glove = rig.Player.glove!;

        rig.HoldAt(point);
        var start = Vector3.Distance(glove.Position, point);
        for (var i = 0; i < 20; i++) rig.HoldAt(point);

        // Drawn back by about a third of a unit, straight away from the marker, while the fist itself stays at rest.
        Assert.InRange(Vector3.Distance(glove.Position, point) - Vector3.Distance(rig.Hand.Position, point), 0.3f, 0.36f);
        Assert.True(Vector3.Distance(glove.Position, point) > start);
        AssertNear(rig.Rest.Position, rig.Hand.Position, 0.2f);

        rig.Release();
        // The wind-up ends with the release: the glove is back at the hand's origin, so it flies
        // with the fist.
        AssertNear(Vector3.Zero, glove.LocalPosition, 1e-6f);
        Assert.True(rig.Target.SceneObject.ActiveSelf);
        rig.FramesUntilPunchLands();
        Assert.False(rig.Target.SceneObject.ActiveSelf, "the marker stays behind after the punch");

        rig.Fixture.FramesUntil(() => !rig.Player.IsPunching, limit: 60);
        rig.HoldAt(point);
        Assert.True(rig.Target.SceneObject.ActiveSelf);
    }
}
