using System.Numerics;
using Fistfall.Engine;
using Fistfall.Engine.Core;
using Fistfall.Engine.Desktop.Rendering;
using Fistfall.Engine.Rendering;
using Color = Fistfall.Engine.Rendering.Color;
using static Fistfall.Desktop.Tests.SceneParts;

namespace Fistfall.Desktop.Tests.Rendering;

/// <summary>Which texels of the shadow map a frame draws again, from what its casters did since the last one.</summary>
public sealed class ShadowRefreshTests : IDisposable
{
    private const int Tile = 1024;

    /// <summary>A cascade whose tile spans 16 m of the light's view from (0, 0): 64 texels a metre.</summary>
    private static readonly ShadowCascade Cascade = new(0, 10, new Vector3(0, 0, -10), new Vector3(16, 16, 10), Matrix4x4.Identity);

    private readonly string _folder = Directory.CreateTempSubdirectory("fistfall-refresh-").FullName;
    private readonly World _world;
    private readonly MeshRenderer _box, _ball, _crate;

    public ShadowRefreshTests()
    {
        _world = new World(new ApplicationSettings { DataPath = _folder, LogToConsole = false });
        _box = Caster(PrimitiveMesh.Box);
        _ball = Caster(PrimitiveMesh.Sphere);
        _crate = Caster(PrimitiveMesh.Box);
    }

    public void Dispose()
    {
        _world.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    public enum Change { None, Moved, Reshaped, Left, Appeared, CascadeMoved, TileResized, Forgotten }

    [Theory]
    [InlineData(Change.None, false)]
    [InlineData(Change.Moved, false)]
    [InlineData(Change.Reshaped, false)]
    [InlineData(Change.Left, false)]
    [InlineData(Change.Appeared, false)]
    [InlineData(Change.CascadeMoved, true)]
    [InlineData(Change.TileResized, true)]
    [InlineData(Change.Forgotten, true)]
    public void A_frame_draws_again_only_round_what_changed_unless_the_map_no_longer_fits(Change change, bool whole)
    {
        var refresh = new ShadowRefresh();
        // The box at 2 m, the ball at 8 m, the crate at 14 m across the light; each a metre in radius.
        Frame(refresh, Cascade, Tile, (_box, PrimitiveMesh.Box, 2), (_ball, PrimitiveMesh.Sphere, 8), (_crate, PrimitiveMesh.Box, 14));
        Assert.True(refresh.Whole, "the first frame draws the whole map");
        if (change == Change.Forgotten) refresh.Forget();

        var cascade = change == Change.CascadeMoved ? Cascade with { ViewProjection = Matrix4x4.CreateTranslation(0.01f, 0, 0) } : Cascade;
        var tile = change == Change.TileResized ? Tile / 2 : Tile;
        var ball = change switch
        {
            Change.Moved => (_ball, PrimitiveMesh.Sphere, 9f),
            Change.Reshaped => (_ball, PrimitiveMesh.Capsule, 8f),
            _ => (_ball, PrimitiveMesh.Sphere, 8f),
        };
        (MeshRenderer, PrimitiveMesh, float)[] casters = change switch
        {
            Change.Left => [(_box, PrimitiveMesh.Box, 2f), ball],
            Change.Appeared => [(_box, PrimitiveMesh.Box, 2f), ball, (_crate, PrimitiveMesh.Box, 14f), (Caster(PrimitiveMesh.Cylinder), PrimitiveMesh.Cylinder, 11f)],
            _ => [(_box, PrimitiveMesh.Box, 2f), ball, (_crate, PrimitiveMesh.Box, 14f)],
        };
        Frame(refresh, cascade, tile, casters);

        Assert.Equal(whole, refresh.Whole);
        var dirty = refresh.Dirty(0).ToArray();
        if (whole)
        {
            Assert.Equal([new TexelRect(0, 0, tile, tile)], dirty);
            return;
        }
        // Texels a metre either side of where each changed caster was and is, and a texel of margin.
        TexelRect[] expected = change switch
        {
            Change.None => [],
            Change.Moved => [Across(7, 10)],
            Change.Reshaped => [Across(7, 9)],
            Change.Left => [Across(13, 15)],
            _ => [Across(10, 12)],
        };
        Assert.Equal(expected, dirty);
        // The box, far from every change, is not drawn again; the casters where something changed are.
        Assert.DoesNotContain(dirty, texels => refresh.Touches(0, texels, Bounds(2)));
        if (change is Change.Moved or Change.Reshaped) Assert.True(refresh.Touches(0, dirty[0], Bounds(8.5f)));
    }

    [Fact]
    public void A_caster_that_moves_past_the_tile_is_drawn_again_only_where_the_tile_reaches()
    {
        var refresh = new ShadowRefresh();
        Frame(refresh, Cascade, Tile, (_ball, PrimitiveMesh.Sphere, 15));
        Frame(refresh, Cascade, Tile, (_ball, PrimitiveMesh.Sphere, 40));

        Assert.Equal([new TexelRect(14 * 64 - 1, 64 * 7 - 1, Tile, 64 * 9 + 1)], refresh.Dirty(0).ToArray());
        Assert.False(refresh.Touches(0, refresh.Dirty(0)[0], Bounds(40)), "a caster wholly outside the tile reaches none of it");
    }

    [Theory]
    // A ball 12 m across the light's view sways: its rectangle would be over half the tile.
    [InlineData(1, 6f)]
    // Eight balls 2.1 m across, four by two: their rectangles stacked would stand taller than the map is wide.
    [InlineData(8, 1.05f)]
    public void Changes_spread_too_wide_for_a_scratch_target_draw_the_whole_map(int balls, float radius)
    {
        var refresh = new ShadowRefresh();
        var casters = Enumerable.Range(0, balls).Select(_ => Caster(PrimitiveMesh.Sphere)).ToArray();
        foreach (var shift in (float[])[0, 0.1f])
        {
            refresh.Begin([Cascade], Tile);
            for (var i = 0; i < balls; i++)
            {
                var at = balls == 1 ? new Vector4(8 + shift, 8, 0, radius) : new Vector4(2 + i % 4 * 3.6f + shift, i < 4 ? 4 : 12, 0, radius);
                refresh.Add(casters[i], PrimitiveMesh.Sphere, Matrix4x4.CreateTranslation(at.AsVector3()), at);
            }
            refresh.Add(_box, PrimitiveMesh.Box, Matrix4x4.Identity, Bounds(2));
            refresh.End();
        }

        Assert.True(refresh.Whole);
        Assert.Equal((0, 0), refresh.Scratch);
        Assert.Equal([new TexelRect(0, 0, Tile, Tile)], refresh.Dirty(0).ToArray());
        Assert.True(refresh.Touches(0, refresh.Dirty(0)[0], Bounds(2)), "the box, far from the change, is drawn again with the rest");
    }

    [Fact]
    public void A_caster_placed_at_no_number_draws_nothing_again_and_the_rest_still_do()
    {
        var refresh = new ShadowRefresh();
        Frame(refresh, Cascade, Tile, (_box, PrimitiveMesh.Box, 2), (_ball, PrimitiveMesh.Sphere, 8));
        refresh.Begin([Cascade], Tile);
        refresh.Add(_box, PrimitiveMesh.Box, Matrix4x4.CreateTranslation(float.NaN, 8, 0), new Vector4(float.NaN, 8, 0, 1));
        refresh.Add(_ball, PrimitiveMesh.Sphere, Matrix4x4.CreateTranslation(9, 8, 0), Bounds(9));
        refresh.End();

        var dirty = refresh.Dirty(0).ToArray();
        Assert.False(refresh.Whole);
        Assert.All(dirty, r => Assert.InRange(r.X0, 0, Tile));
        // Where the box was is drawn again, so its old shadow goes; the ball's move too.
        Assert.Contains(dirty, r => refresh.Touches(0, r, Bounds(2)));
        Assert.Contains(dirty, r => refresh.Touches(0, r, Bounds(9)));
    }

    [Fact]
    public void Each_cascade_draws_again_its_own_texels_of_a_change()
    {
        var refresh = new ShadowRefresh();
        // The second cascade spans twice the first's width from the same corner: half as many texels a metre.
        var far = Cascade with { Max = new Vector3(32, 32, 10) };
        Frame(refresh, [Cascade, far], Tile, (_ball, PrimitiveMesh.Sphere, 8));
        Frame(refresh, [Cascade, far], Tile, (_ball, PrimitiveMesh.Sphere, 9));

        Assert.Equal([Across(7, 10)], refresh.Dirty(0).ToArray());
        Assert.Equal([new TexelRect(7 * 32 - 1, 7 * 32 - 1, 10 * 32 + 1, 9 * 32 + 1)], refresh.Dirty(1).ToArray());
    }

    [Fact]
    public void Changes_apart_are_drawn_again_apart_and_overlapping_ones_together()
    {
        var refresh = new ShadowRefresh();
        var near = Caster(PrimitiveMesh.Sphere);
        Frame(refresh, Cascade, Tile, (_box, PrimitiveMesh.Box, 2), (_ball, PrimitiveMesh.Sphere, 8), (near, PrimitiveMesh.Sphere, 9.5f), (_crate, PrimitiveMesh.Box, 14));
        // The box and the crate move a little, far apart; the ball and its neighbour, whose rectangles overlap, too.
        Frame(refresh, Cascade, Tile, (_box, PrimitiveMesh.Box, 2.5f), (_ball, PrimitiveMesh.Sphere, 8.25f), (near, PrimitiveMesh.Sphere, 9.75f), (_crate, PrimitiveMesh.Box, 13.5f));

        Assert.Equal([Across(1, 3.5f), Across(7, 10.75f), Across(12.5f, 15)], refresh.Dirty(0).ToArray().OrderBy(r => r.X0));
    }

    [Fact]
    public void More_changes_apart_than_a_cascade_draws_separately_join_the_nearest_rectangles()
    {
        var refresh = new ShadowRefresh();
        var casters = Enumerable.Range(0, ShadowRefresh.MaxRects + 2).Select(_ => Caster(PrimitiveMesh.Sphere)).ToArray();
        // Balls a metre across in two rows, 3 m apart, each moving a tenth of a metre: more separate changes than rectangles.
        Vector4 At(int i, float shift) => new(1.5f + i % 5 * 3 + shift, i < 5 ? 4 : 12, 0, 0.5f);
        foreach (var shift in (float[])[0, 0.1f])
        {
            refresh.Begin([Cascade], Tile);
            for (var i = 0; i < casters.Length; i++) refresh.Add(casters[i], PrimitiveMesh.Sphere, Matrix4x4.CreateTranslation(At(i, shift).AsVector3()), At(i, shift));
            refresh.End();
        }

        var dirty = refresh.Dirty(0).ToArray();
        Assert.Equal(ShadowRefresh.MaxRects, dirty.Length);
        // Every change is still drawn again: each ball, where it was and where it is, lies inside one rectangle.
        for (var i = 0; i < casters.Length; i++)
            foreach (var shift in (float[])[0, 0.1f])
            {
                var ball = At(i, shift) * 64;
                Assert.Contains(dirty, r => r.X0 <= ball.X - ball.W && r.X1 >= ball.X + ball.W && r.Y0 <= ball.Y - ball.W && r.Y1 >= ball.Y + ball.W);
            }
    }

    [Fact]
    public void A_frame_of_moves_under_a_texel_keeps_the_map_once_and_the_next_draws_them_from_where_the_map_has_them()
    {
        var refresh = new ShadowRefresh();
        Frame(refresh, Cascade, Tile, (_box, PrimitiveMesh.Box, 2), (_ball, PrimitiveMesh.Sphere, 8));
        const float Slight = 0.6f / 64;

        Frame(refresh, Cascade, Tile, (_box, PrimitiveMesh.Box, 2), (_ball, PrimitiveMesh.Sphere, 8 + Slight));
        Assert.True(refresh.Held(0));
        Assert.Empty(refresh.Dirty(0).ToArray());

        // Held once only: the next frame draws the ball, from where the map holds it (8 m) to where it is now.
        Frame(refresh, Cascade, Tile, (_box, PrimitiveMesh.Box, 2), (_ball, PrimitiveMesh.Sphere, 8 + 2 * Slight));
        Assert.False(refresh.Held(0));
        var dirty = Assert.Single(refresh.Dirty(0).ToArray());
        Assert.Equal(Across(7, 9).X0, dirty.X0);
        Assert.True(dirty.X1 > (9 + 2 * Slight) * 64, $"the rectangle ends at {dirty.X1}, short of the ball's edge now");

        Frame(refresh, Cascade, Tile, (_box, PrimitiveMesh.Box, 2), (_ball, PrimitiveMesh.Sphere, 8 + 3 * Slight));
        Assert.True(refresh.Held(0));
    }

    [Fact]
    public void A_far_cascade_with_larger_texels_keeps_its_tile_while_the_near_one_draws_the_same_move()
    {
        var refresh = new ShadowRefresh();
        // The far cascade spans 32 m with the same tile: 32 texels a metre to the near one's 64.
        ShadowCascade[] cascades = [Cascade, Cascade with { Max = new Vector3(32, 32, 10) }];
        Frame(refresh, cascades, Tile, (_ball, PrimitiveMesh.Sphere, 8));

        // 1.5 texels of the near cascade, 0.75 of the far one.
        Frame(refresh, cascades, Tile, (_ball, PrimitiveMesh.Sphere, 8 + 1.5f / 64));
        Assert.Equal((false, true), (refresh.Held(0), refresh.Held(1)));
        Assert.Single(refresh.Dirty(0).ToArray());
        Assert.Empty(refresh.Dirty(1).ToArray());

        // Standing still now: the near tile has it already, the far one draws it from where it has it.
        Frame(refresh, cascades, Tile, (_ball, PrimitiveMesh.Sphere, 8 + 1.5f / 64));
        Assert.Equal((false, false), (refresh.Held(0), refresh.Held(1)));
        Assert.Empty(refresh.Dirty(0).ToArray());
        var far = Assert.Single(refresh.Dirty(1).ToArray());
        Assert.True(refresh.Touches(1, far, Bounds(8)) && refresh.Touches(1, far, Bounds(8 + 1.5f / 64)));
    }

    [Theory]
    // A cascade of 256 texels a metre (0.4 cm each): a move under 1.5 cm keeps the tile although it spans texels.
    [InlineData(0.010f, true)]
    [InlineData(0.014f, true)]
    [InlineData(0.016f, false)]
    [InlineData(0.030f, false)]
    public void A_cascade_of_fine_texels_keeps_its_tile_for_moves_under_a_centimetre_and_a_half(float move, bool held)
    {
        var refresh = new ShadowRefresh();
        ShadowCascade[] fine = [Cascade with { Max = new Vector3(4, 4, 10) }];
        Frame(refresh, fine, Tile, (_ball, PrimitiveMesh.Sphere, 2));
        Frame(refresh, fine, Tile, (_ball, PrimitiveMesh.Sphere, 2 + move));
        Assert.Equal(held, refresh.Held(0));
    }

    public enum Slight { FarMove, OtherAppears, Turn, NoNumber, Nothing }

    [Theory]
    [InlineData(Slight.FarMove)]
    [InlineData(Slight.OtherAppears)]
    [InlineData(Slight.Turn)]
    [InlineData(Slight.NoNumber)]
    [InlineData(Slight.Nothing)]
    public void A_frame_with_any_change_of_a_texel_or_more_draws_at_once(Slight beside)
    {
        var refresh = new ShadowRefresh();
        Frame(refresh, Cascade, Tile, (_box, PrimitiveMesh.Box, 2), (_ball, PrimitiveMesh.Sphere, 8));

        refresh.Begin([Cascade], Tile);
        // The box turned by 0.02 rad keeps its centre but its corners move 1.7 cm: over a texel.
        var box = beside switch
        {
            Slight.FarMove => Matrix4x4.CreateTranslation(2.5f, 8, 0),
            Slight.Turn => Matrix4x4.CreateRotationZ(0.02f) * Matrix4x4.CreateTranslation(2, 8, 0),
            Slight.NoNumber => Matrix4x4.CreateTranslation(float.NaN, 8, 0),
            _ => Matrix4x4.CreateTranslation(2, 8, 0),
        };
        refresh.Add(_box, PrimitiveMesh.Box, box, Bounds(2));
        if (beside != Slight.Nothing) refresh.Add(_ball, PrimitiveMesh.Sphere, Matrix4x4.CreateTranslation(8 + 0.5f / 64, 8, 0), Bounds(8 + 0.5f / 64));
        else refresh.Add(_ball, PrimitiveMesh.Sphere, Matrix4x4.CreateTranslation(8, 8, 0), Bounds(8));
        if (beside == Slight.OtherAppears) refresh.Add(_crate, PrimitiveMesh.Box, Matrix4x4.CreateTranslation(14, 8, 0), Bounds(14));
        refresh.End();

        Assert.False(refresh.Held(0));
        if (beside == Slight.Nothing) Assert.Empty(refresh.Dirty(0).ToArray());
        else Assert.NotEmpty(refresh.Dirty(0).ToArray());
    }

    private MeshRenderer Caster(PrimitiveMesh mesh) => Shape(_world, mesh, Vector3.Zero, Vector3.One, new Color(1, 1, 1)).GetComponent<MeshRenderer>()!;

    private static void Frame(ShadowRefresh refresh, ShadowCascade cascade, int tile, params (MeshRenderer Renderer, PrimitiveMesh Mesh, float X)[] casters) =>
        Frame(refresh, [cascade], tile, casters);

    /// <summary>One frame: each caster a metre in radius at <c>X</c> metres across the light and 8 up it.</summary>
    private static void Frame(ShadowRefresh refresh, ShadowCascade[] cascades, int tile, params (MeshRenderer Renderer, PrimitiveMesh Mesh, float X)[] casters)
    {
        refresh.Begin(cascades, tile);
        foreach (var (renderer, mesh, x) in casters) refresh.Add(renderer, mesh, Matrix4x4.CreateTranslation(x, 8, 0), Bounds(x));
        refresh.End();
    }

    private static Vector4 Bounds(float x) => new(x, 8, 0, 1);

    /// <summary>The texels from <paramref name="from"/> to <paramref name="to"/> metres across, 7 to 9 m up, with a texel of margin.</summary>
    private static TexelRect Across(float from, float to) => new((int)(from * 64) - 1, 7 * 64 - 1, (int)(to * 64) + 1, 9 * 64 + 1);
}
