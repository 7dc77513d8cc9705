using System.Numerics;
using Fistfall.Engine.Desktop;
using Fistfall.Engine.Desktop.Rendering;

namespace Fistfall.Desktop.Tests.Rendering;

public sealed class ShadowCascadeTests
{
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.45f, -1, 0.6f));

    /// <summary>A camera at (0, 8, −3) looking down at the middle of a 10 × 20 stage, its scene bounds in light space.</summary>
    private static (Matrix4x4 LightView, (Vector3, Vector3, Vector3, Vector3) Camera, Vector3 Min, Vector3 Max) Stage()
    {
        var lightView = ShadowCascade.LightView(LightDirection);
        var forward = Vector3.Normalize(new Vector3(0, -8, 10));
        var right = Vector3.UnitX;
        var up = Vector3.Cross(forward, right);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var corner in (Vector3[])[new(-5, 0, -3), new(5, 0, -3), new(-5, 0, 17), new(5, 0, 17), new(-5, 3, -3), new(5, 3, 17)])
        {
            var inLight = Vector3.Transform(corner, lightView);
            (min, max) = (Vector3.Min(min, inLight), Vector3.Max(max, inLight));
        }
        return (lightView, (new Vector3(0, 8, -3), forward, up, right), min, max);
    }

    [Theory]
    [InlineData(0.1f, 30f, 1)]
    [InlineData(0.1f, 30f, 2)]
    [InlineData(1f, 256f, 2)]
    public void Cascades_split_the_view_short_of_its_middle_so_the_near_one_is_sharp(float near, float far, int cascades)
    {
        var split = ShadowCascade.SplitDepth(near, far, cascades);

        if (cascades == 1) Assert.Equal(far, split);
        else Assert.InRange(split, near, (near + far) / 2);
    }

    [Fact]
    public void A_fitted_cascade_maps_the_scene_it_covers_into_the_map_and_its_near_slice_tighter()
    {
        var (lightView, camera, min, max) = Stage();
        var tan = MathF.Tan(MathF.PI / 6);
        var whole = ShadowCascade.Fit(lightView, camera, tan, 0.5625f, 0.1f, 30, min, max, 1024);
        var near = ShadowCascade.Fit(lightView, camera, tan, 0.5625f, 0.1f, 8, min, max, 1024);

        // Points on the stage that the camera sees land inside the map, with OpenGL depth inside −1 to 1.
        foreach (var point in (Vector3[])[new(0, 0, 5), new(-4, 0, 12), new(4, 2.5f, 2), new(0, 0, 16)])
        {
            var clip = Vector4.Transform(new Vector4(point, 1), whole.ViewProjection);
            Assert.InRange(clip.X, -1, 1);
            Assert.InRange(clip.Y, -1, 1);
            Assert.InRange(clip.Z, -1, 1);
        }
        // Higher along the light is nearer to it: smaller depth.
        var low = Vector4.Transform(new Vector4(0, 0, 5, 1), whole.ViewProjection);
        var high = Vector4.Transform(new Vector4(new Vector3(0, 0, 5) - LightDirection * 2, 1), whole.ViewProjection);
        Assert.True(high.Z < low.Z);

        Assert.True(near.Max.X - near.Min.X < (whole.Max.X - whole.Min.X) * 0.8f, "the near slice gets a tighter box, so sharper texels");
        // A sphere on the stage reaches into the whole view's tile; one beside the near slice's box does not reach into its tile.
        var refresh = new ShadowRefresh();
        refresh.Begin([whole, near], 1024);
        refresh.End();
        Assert.True(refresh.Touches(0, refresh.Dirty(0)[0], new Vector4(Vector3.Transform(new Vector3(0, 1, 5), lightView), 0.5f)));
        Assert.False(refresh.Touches(1, refresh.Dirty(1)[0], new Vector4(near.Max.X + 2, near.Min.Y, -5, 1)));
    }

    [Theory]
    [InlineData(0, 0, 5, 0.5f, true)]
    [InlineData(0, 0, -2, 0.5f, false)]
    [InlineData(0, 0, -2, 2.5f, true)]
    [InlineData(40, 0, 10, 1, false)]
    [InlineData(0, 0, 250, 1, false)]
    public void The_camera_frustum_keeps_what_may_show_and_drops_the_rest(float x, float y, float z, float radius, bool inside)
    {
        // A camera at the origin looking along +Z, as the engine builds its matrices (view mirrors Z, depth 0 to 1).
        var view = Matrix4x4.CreateScale(1, 1, -1);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 0.5625f, 0.1f, 200);

        Assert.Equal(inside, new Frustum(view * projection).Intersects(new Vector3(x, y, z), radius));
    }
}
