using Fistfall.Engine.Desktop;
using Fistfall.Engine.Desktop.Ui;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.UI;

namespace Fistfall.Desktop.Tests.Ui;

public sealed class UiMeshDrawerTests
{
    [Theory]
    // A rectangle as (0, 1, 2) and (0, 2, 3): one quad.
    [InlineData(new[] { 0, 1, 2, 0, 2, 3 }, 0, 3, 6)]
    // A fan around corner 0: each pair of its triangles is a quad.
    [InlineData(new[] { 0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5 }, 6, 5, 6)]
    // A rectangle as (0, 1, 2) and (2, 3, 0), the order of quads added whole and of bands: one quad.
    [InlineData(new[] { 0, 1, 2, 2, 3, 0 }, 0, 3, 6)]
    [InlineData(new[] { 4, 5, 7, 7, 6, 4 }, 0, 6, 6)]
    // The next triangle shares an edge but not as the quad's second half: a quad of one triangle.
    [InlineData(new[] { 0, 1, 2, 2, 1, 3 }, 0, 2, 3)]
    [InlineData(new[] { 0, 1, 2, 2, 3, 1 }, 0, 2, 3)]
    // A lone last triangle.
    [InlineData(new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6 }, 6, 6, 3)]
    public void Two_triangles_go_in_as_one_quad_only_when_they_are_its_two_halves(int[] indices, int at, int fourth, int taken) =>
        Assert.Equal((fourth, taken), UiMeshDrawer.QuadCorner(indices, at));

    [Theory]
    // A hit area or a faded-out element: every corner fully transparent.
    [InlineData(new byte[] { 0, 0, 0, 0 }, true)]
    // Any corner that shows at all makes part of the mesh show.
    [InlineData(new byte[] { 0, 0, 1, 0 }, false)]
    [InlineData(new byte[] { 255, 255, 255, 255 }, false)]
    public void A_mesh_is_left_undrawn_only_when_every_vertex_is_fully_transparent(byte[] alphas, bool invisible)
    {
        var vertices = alphas.Select(a => new UiVertex { Color = new Color32(255, 255, 255, a) }).ToArray();
        Assert.Equal(invisible, UiMeshDrawer.Invisible(vertices));
    }
}
