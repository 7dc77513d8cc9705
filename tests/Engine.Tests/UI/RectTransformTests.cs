/*
 * Checks where rect transforms land on a 540 × 960 screen and which points they catch, with y
 * growing upwards. Placements are written as ten numbers that one helper unpacks into a new
 * component, and expected rectangles as four. The tests read the screen rectangle or ask about
 * single points straight after placing, without running a frame. They build up from root elements
 * to nested, scaled and turned ones, where a parent's rectangle or scale feeds into its children.
 */
using System.Numerics;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Fistfall.Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly UiWorld _ui = new();

    /// <summary>
    /// In the third row the anchor is the top-left corner (0, 960); adding (10, -10) puts the
    /// top-left pivot at (10, 950), and a height of 70 sets the low edge at 880. Where anchors
    /// differ, size is added to the span between them: in the fifth row 540 - 40 = 500.
    /// </summary>
    public static TheoryData<float[], float[]> RootPlacements => new()
    {
        // anchorMin.xy, anchorMax.xy, pivot.xy, size.xy, position.xy  →  x, y, width, height on a 540 × 960 screen
        { [.5f, .5f, .5f, .5f, .5f, .5f, 100, 100, 0, 0], [220, 430, 100, 100] },
        { [0, 0, 1, 1, .5f, .5f, -20, -20, 0, 0], [10, 10, 520, 940] },
        { [0, 1, 0, 1, 0, 1, 140, 70, 10, -10], [10, 880, 140, 70] },
        { [1, 0, 1, 0, 1, 0, 50, 40, -5, 5], [485, 5, 50, 40] },
        { [0, .5f, 1, .5f, .5f, .5f, -40, 60, 0, 100], [20, 550, 500, 60] },
        { [0, 0, 1, 0, .5f, 0, 0, 80, 0, 0], [0, 0, 540, 80] },
    };

    [Theory]
    [MemberData(nameof(RootPlacements))]
    public void A_root_element_is_placed_in_the_screen_by_anchors_pivot_size_and_position(float[] p, float[] expected)
    {
        var rect = Place(new SceneObject(_ui.World, "e"), p);
        Assert.Equal(Rect(expected), rect.GetScreenRect());
    }

    [Fact]
    public void A_nested_element_is_placed_in_its_parents_rectangle_whatever_the_parents_pivot()
    {
        var parent = Place(new SceneObject(_ui.World, "parent"), [.5f, .5f, .5f, .5f, .5f, .5f, 200, 100, 0, 0]);
        var corner = Place(new SceneObject(_ui.World, "corner", parent.Transform), [0, 0, 0, 0, 0, 0, 10, 10, 5, 5]);
        var topRight = Place(new SceneObject(_ui.World, "topRight", parent.Transform), [1, 1, 1, 1, 1, 1, 50, 20, 0, 0]);
        var filler = Place(new SceneObject(_ui.World, "filler", parent.Transform), [0, 0, 1, 1, .5f, .5f, 0, 0, 0, 0]);
        // A plain object in between does not count as a parent rectangle.
        var plain = new SceneObject(_ui.World, "plain", topRight.Transform);
        var grandchild = Place(new SceneObject(_ui.World, "grandchild", plain.Transform), [0, 0, 1, 1, 0, 0, -10, 0, 0, 0]);

        Assert.Equal(Rect([170, 430, 200, 100]), parent.GetScreenRect());
        Assert.Equal(Rect([175, 435, 10, 10]), corner.GetScreenRect());
        // The parent's top-right corner is (370, 530); the pivot sits there, so the element
        // extends 50 left and 20 down.
        Assert.Equal(Rect([320, 510, 50, 20]), topRight.GetScreenRect());
        Assert.Equal(parent.GetScreenRect(), filler.GetScreenRect());
        // Stretches over topRight's 50 px and takes off 10, with its low corner fixed by the (0,
        // 0) pivot.
        Assert.Equal(Rect([320, 510, 40, 20]), grandchild.GetScreenRect());
    }

    [Fact]
    public void Scale_applies_about_the_pivot_to_the_element_and_its_children()
    {
        var parent = Place(new SceneObject(_ui.World, "parent"), [.5f, .5f, .5f, .5f, .5f, .5f, 100, 100, 0, 0]);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = Place(new SceneObject(_ui.World, "child", parent.Transform), [0, 0, 0, 0, 0, 0, 10, 10, 0, 0]);

        // The pivot stays at (270, 480) while the 100 px sides double, so the low corner is 100 px
        // away from it on both axes.
        Assert.Equal(Rect([170, 380, 200, 200]), parent.GetScreenRect());
        Assert.Equal(Rect([170, 380, 20, 20]), child.GetScreenRect());
        // The child spans x 170 to 190 on screen; without the parent's scale it would be 10 px
        // wide and miss 185.
        Assert.True(child.ContainsScreenPoint(new Vector2(185, 395)));
        Assert.False(child.ContainsScreenPoint(new Vector2(195, 395)));
    }

    [Theory]
    [InlineData(290, 480, true)]   // 20 px right of the pivot: inside the turned 50 px height
    [InlineData(310, 480, false)]  // inside the unturned rectangle, outside the turned one
    [InlineData(270, 525, true)]
    [InlineData(270, 535, false)]
    public void A_turned_element_catches_points_inside_its_turned_shape(float x, float y, bool inside)
    {
        var rect = Place(new SceneObject(_ui.World, "e"), [.5f, .5f, .5f, .5f, .5f, .5f, 100, 50, 0, 0]);
        // After a quarter turn the shape reaches 25 px sideways and 50 px up and down from (270,
        // 480), so 525 is inside and 535 outside.
        rect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

        Assert.Equal(inside, rect.ContainsScreenPoint(new Vector2(x, y)));
        var bounds = rect.GetScreenRect();
        // The bounds swap width and height; they are compared with a tolerance because the
        // rotation leaves rounding errors.
        Assert.Equal(new Vector2(50, 100), bounds.Size, Close);
    }

    /// <summary>
    /// The rectangle runs from (10, 20) to (110, 70). Half-open edges keep a point on the border
    /// between two adjoining elements from hitting both.
    /// </summary>
    [Theory]
    [InlineData(10, 20, true)]
    [InlineData(9.9f, 20, false)]
    [InlineData(109.9f, 69.9f, true)]
    [InlineData(110, 30, false)]
    [InlineData(30, 70, false)]
    public void The_low_edges_are_inside_and_the_high_edges_are_not(float x, float y, bool inside)
    {
        var rect = Place(new SceneObject(_ui.World, "e"), [0, 0, 0, 0, 0, 0, 100, 50, 10, 20]);
        Assert.Equal(inside, rect.ContainsScreenPoint(new Vector2(x, y)));
    }

    [Fact]
    public void An_element_scaled_to_nothing_catches_no_point()
    {
        var rect = Place(new SceneObject(_ui.World, "e"), [.5f, .5f, .5f, .5f, .5f, .5f, 100, 100, 0, 0]);
        // A zero scale cannot be inverted to bring the point into local space, so even the pivot
        // itself must count as a miss.
        rect.Transform.LocalScale = Vector3.Zero;
        Assert.False(rect.ContainsScreenPoint(new Vector2(270, 480)));
    }

    public void Dispose() => _ui.Dispose();

    private static readonly IEqualityComparer<Vector2> Close = EqualityComparer<Vector2>.Create((a, b) => Vector2.Distance(a, b) < 1e-3f);

    /// <summary>
    /// Expects ten numbers in the order given above the placement table, and an object without a
    /// rect transform, since it adds one.
    /// </summary>
    private static RectTransform Place(SceneObject obj, float[] p)
    {
        var rect = obj.AddComponent<RectTransform>();
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new Vector2(p[0], p[1]), new Vector2(p[2], p[3]), new Vector2(p[4], p[5]));
        (rect.SizeDelta, rect.AnchoredPosition) = (new Vector2(p[6], p[7]), new Vector2(p[8], p[9]));
        return rect;
    }

    private static ScreenRect Rect(float[] r) => new(new Vector2(r[0], r[1]), new Vector2(r[2], r[3]));
}
