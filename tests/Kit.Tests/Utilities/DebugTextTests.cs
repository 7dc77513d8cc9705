/*
 * Builds a DebugText on a 200 × 100 rectangle and checks its mesh: vertex positions, indices,
 * atlas coordinates and colours. Make prepares the component on a new object in the fixture's
 * world, and Corners and Uvs reduce vertices to plain pairs that compare as arrays. Vertices 0 to
 * 3 are the background, so the glyph checks start at vertex 4. xUnit creates the class anew for
 * each test and disposes it afterwards, so no text or object carries over.
 */
using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Zelvik.Kit.Tests.Utilities;

/// <summary>The debug text's own mesh: background quad, one quad per character from the 16 × 16 atlas.</summary>
public sealed class DebugTextTests : IDisposable
{
    private readonly EngineFixture _fixture = new();

    [Fact]
    public void The_letter_A_on_200_by_100_is_one_background_quad_and_one_glyph_quad_from_column_1_row_4()
    {
        var text = Make("A");
        var mesh = text.GetMesh();

        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal([0, 1, 2, 2, 3, 0, 4, 5, 6, 6, 7, 4], mesh.Indices.ToArray());
        var v = mesh.Vertices;
        Assert.Equal([new(-100, 50), new(100, 50), new(100, -50), new(-100, -50)], Corners(v[..4]));
        for (var i = 0; i < 4; i++)
        {
            // 0.96875 is 15.5/16 and 0.53125 is 1 - 7.5/16, the middle of column 15, row 7. All
            // four corners share that point, so the quad samples one spot of the atlas.
            Assert.Equal(new Vector4(0.96875f, 0.53125f, 0, 0), v[i].Uv0);
            Assert.Equal(new Color32(0, 0, 0, 128), v[i].Color);
        }
        // The pen starts 8 in from the left and top edges (-100 + 8, 50 - 8); the glyph is 16 wide
        // and 32 high.
        Assert.Equal([new(-92, 42), new(-76, 42), new(-76, 10), new(-92, 10)], Corners(v[4..]));
        // A is code 65 = 4 · 16 + 1. V counts upwards, so the top of row 4 is 1 - 4/16 = 0.75.
        Assert.Equal([new(0.0625f, 0.75f), new(0.125f, 0.75f), new(0.125f, 0.6875f), new(0.0625f, 0.6875f)], Uvs(v[4..]));
        for (var i = 4; i < 8; i++) Assert.Equal(new Color32(255, 0, 0), v[i].Color);
    }

    /// <summary>
    /// On one line, two advances give x = -92 + 2 · 17 = -58. After a line feed, y = 42 - 36 = 6.
    /// </summary>
    [Theory]
    [InlineData("A B", -58, 42)]      // the space advances 17 and draws nothing
    [InlineData("A\nB", -92, 6)]      // a line feed goes back to the margin, one line height down
    [InlineData("A\tB", -58, 42)]     // other codes up to 32 advance like a space
    public void The_second_glyph_starts_where_the_pen_left_it(string value, float x, float y)
    {
        var mesh = Make(value).GetMesh();

        Assert.Equal(12, mesh.VertexCount);
        Assert.Equal(new Vector2(x, y), Corners(mesh.Vertices[8..])[0]);
        Assert.Equal(new Vector2(0.125f, 0.75f), Uvs(mesh.Vertices[8..])[0]); // B is code 66: column 2, row 4
    }

    [Fact]
    public void An_absent_text_draws_the_background_only()
    {
        var text = Make(null);

        Assert.Equal(4, text.GetMesh().VertexCount);
        Assert.Null(text.Text);
    }

    [Fact]
    public void A_code_of_256_or_more_maps_below_the_atlas()
    {
        // Code 256 is 16 · 16, so its top edge is 1 - 16/16 = 0 and its bottom edge -1/16; the row
        // is not wrapped or clamped.
        var mesh = Make("\u0100").GetMesh(); // column 0, row 16

        Assert.Equal([new(0, 0), new(0.0625f, 0), new(0.0625f, -0.0625f), new(0, -0.0625f)], Uvs(mesh.Vertices[4..]));
    }

    [Fact]
    public void Writing_the_text_from_characters_draws_the_same_and_reads_back_as_one_string()
    {
        var text = Make("old");
        text.SetText("A\nB".AsSpan());

        Assert.Equal("A\nB", text.Text);
        Assert.Equal(Corners(Make("A\nB").GetMesh().Vertices), Corners(text.GetMesh().Vertices));
        // Two reads must give the same instance, so reading does not build a new string each time.
        Assert.Same(text.Text, text.Text);
    }

    public void Dispose() => _fixture.Dispose();

    private DebugText Make(string? value)
    {
        var obj = new SceneObject(_fixture.World, "Text");
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 100);
        var text = obj.AddComponent<DebugText>();
        text.backGroundColor = new Color(0, 0, 0, 0.5f);
        text.Color = new Color(1, 0, 0);
        text.Text = value;
        return text;
    }

    private static Vector2[] Corners(ReadOnlySpan<UiVertex> vertices)
    {
        var corners = new Vector2[vertices.Length];
        for (var i = 0; i < vertices.Length; i++) corners[i] = new Vector2(vertices[i].Position.X, vertices[i].Position.Y);
        return corners;
    }

    private static Vector2[] Uvs(ReadOnlySpan<UiVertex> vertices)
    {
        var uvs = new Vector2[vertices.Length];
        for (var i = 0; i < vertices.Length; i++) uvs[i] = new Vector2(vertices[i].Uv0.X, vertices[i].Uv0.Y);
        return uvs;
    }
}
