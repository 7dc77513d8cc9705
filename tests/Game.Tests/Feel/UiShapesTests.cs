/*
 * Pins how many sides UiShapes gives a circle of a given radius, and checks that a drawn disc uses
 * that count and stays close to the true curve.
 */
using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.UI;
using Fistfall.Game.Feel;

namespace Fistfall.Game.Tests.Feel;

public sealed class UiShapesTests
{
    [Theory]
    [InlineData(0f, 8)]
    [InlineData(2.5f, 12)]
    [InlineData(8f, 20)]
    [InlineData(16f, 28)]
    [InlineData(400f, 28)]
    public void A_circle_has_the_sides_its_radius_needs(float radius, int sides) => Assert.Equal(sides, UiShapes.Segments(radius));

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(9f)]
    [InlineData(15f)]
    public void Every_side_of_a_small_circle_stays_within_a_tenth_of_a_pixel_of_the_curve(float radius)
    {
        var mesh = new UiVertexHelper();
        UiShapes.Disc(mesh, Vector2.Zero, radius, new Color32(255, 255, 255, 255));
        // One vertex is the disc's centre; the others lie on the rim, one per side.
        var sides = mesh.VertexCount - 1;
        Assert.Equal(UiShapes.Segments(radius), sides);
        // This is the gap between the middle of a side and the arc. Radius 8 with 20 sides gives 8
        // × (1 - cos 9°), about 0.098 px.
        Assert.InRange(radius * (1 - MathF.Cos(MathF.PI / sides)), 0, 0.1f);
    }
}
