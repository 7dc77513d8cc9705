/*
 * Checks the packed number by which meshes are sorted for drawing, and the test that decides
 * whether two neighbours share a draw. Keys are built, sorted as plain integers and compared, so
 * no window is needed.
 */
using Fistfall.Engine.Desktop.Rendering;

namespace Fistfall.Desktop.Tests.Rendering;

public sealed class MeshPassOrderTests
{
    [Fact]
    public void Opaque_copies_of_one_geometry_stay_one_draw_nearest_first_and_see_through_meshes_follow_in_the_order_added()
    {
        // The defaults keep texture, geometry and facing equal, so keys differ only in what a call
        // names.
        long Opaque(float farSide, int geometry = 3, uint texture = 7, bool mirrored = false) =>
            MeshPass.SortKey(seeThrough: false, order: 0, mirrored, texture, geometry, farSide);

        // Added far to near, with a see-through mesh in between and a copy of another geometry.
        long[] added = [Opaque(40), MeshPass.SortKey(true, 1, false, 7, 3, 1), Opaque(2.5f), Opaque(12), Opaque(1, geometry: 4), MeshPass.SortKey(true, 5, false, 7, 3, 0)];
        var sorted = added.Order().ToArray();

        Assert.Equal([Opaque(2.5f), Opaque(12), Opaque(40)], sorted[..3]);
        Assert.True(MeshPass.SameRun(sorted[0], sorted[2]), "copies at different distances are still one draw");
        // At distance 1 this copy is the nearest opaque one, yet it sorts after the copy at 40
        // because geometry outranks distance.
        Assert.Equal(Opaque(1, geometry: 4), sorted[3]);
        Assert.False(MeshPass.SameRun(sorted[2], sorted[3]));
        // The order added decides here, not distance: 1 comes before 5 although the second mesh is
        // nearer.
        Assert.Equal([added[1], added[5]], sorted[4..]);
        Assert.False(MeshPass.SameRun(sorted[4], sorted[5]), "see-through meshes are drawn one by one");
    }

    [Theory]
    [InlineData(1e9f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_distance_out_of_range_orders_the_copy_at_an_end_without_changing_its_draw_or_facing(float farSide)
    {
        var key = MeshPass.SortKey(false, 0, mirrored: false, texture: 7, geometry: 3, farSide);

        // An extreme distance must not spill into the key's other parts, so the key still matches
        // the one at distance 0 and still differs from the mirrored one.
        Assert.True(MeshPass.SameRun(key, MeshPass.SortKey(false, 0, false, 7, 3, 0)));
        Assert.False(MeshPass.SameRun(key, MeshPass.SortKey(false, 0, true, 7, 3, 0)));
    }
}
