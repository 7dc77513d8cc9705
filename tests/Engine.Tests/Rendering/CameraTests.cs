/*
 * Checks how a camera maps between world and screen, and which cameras, lights and mesh renderers
 * a world reports. xUnit builds a new instance per test case, so the constructor gives each one a
 * fresh UiWorld with a camera that is moved and turned on three axes, which makes a swapped or
 * ignored axis show up. The projection tests compare pixels through the Close tolerance, while the
 * others add objects to the same world and switch them off.
 */
using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.Tests.UI;

namespace Fistfall.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly UiWorld _ui = new();
    private readonly Camera _camera;

    public CameraTests()
    {
        var obj = new SceneObject(_ui.World, "camera");
        obj.Transform.Position = new Vector3(1, 2, -5);
        obj.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f);
        _camera = obj.AddComponent<Camera>();
    }

    [Fact]
    public void The_cameras_right_shows_on_the_right_and_its_up_at_the_top()
    {
        var t = _camera.Transform;
        var ahead = t.Position + t.Forward * 10;
        var centre = _camera.WorldToScreenPoint(ahead);
        var right = _camera.WorldToScreenPoint(ahead + t.Right);
        var up = _camera.WorldToScreenPoint(ahead + t.Up);

        // The point lies straight ahead, so it lands in the middle of a 540 by 960 screen, and Z
        // comes back as the distance in front of the camera, here 10.
        Assert.Equal(new Vector2(270, 480), new Vector2(centre.X, centre.Y), Close);
        Assert.Equal(10, centre.Z, 3);
        Assert.True(right.X > centre.X + 1 && MathF.Abs(right.Y - centre.Y) < 1e-2f, $"right of the camera lands at {right}");
        // Screen Y grows upwards, so a point above the centre has the larger Y.
        Assert.True(up.Y > centre.Y + 1 && MathF.Abs(up.X - centre.X) < 1e-2f, $"up of the camera lands at {up}");
    }

    [Theory]
    [InlineData(270, 480)]
    [InlineData(0, 0)]
    [InlineData(539, 959)]
    [InlineData(100, 800)]
    public void A_ray_through_a_screen_point_starts_at_the_near_plane_and_lands_back_on_that_point(float x, float y)
    {
        var ray = _camera.ScreenPointToRay(new Vector2(x, y));

        // Measured along Forward because the near plane is flat: a ray through a corner starts
        // farther than NearClip from the camera in a straight line.
        var along = Vector3.Dot(ray.Origin - _camera.Transform.Position, _camera.Transform.Forward);
        Assert.Equal(_camera.NearClip, along, 3);
        Assert.True(Vector3.Dot(ray.Direction, _camera.Transform.Forward) > 0);
        var back = _camera.WorldToScreenPoint(ray.GetPoint(20));
        Assert.Equal(new Vector2(x, y), new Vector2(back.X, back.Y), Close);
    }

    [Fact]
    public void The_first_enabled_camera_and_light_are_the_main_ones()
    {
        var world = _ui.World;
        var second = new SceneObject(world, "second").AddComponent<Camera>();
        var light = new SceneObject(world, "light").AddComponent<DirectionalLight>();
        var otherLight = new SceneObject(world, "other light").AddComponent<DirectionalLight>();
        Assert.Same(_camera, world.MainCamera);
        Assert.Same(light, world.MainLight);

        // One is switched off through its component and the other through its object; both ways
        // must hand the role to the next one added.
        _camera.Enabled = false;
        light.SceneObject.SetActive(false);
        Assert.Same(second, world.MainCamera);
        Assert.Same(otherLight, world.MainLight);
    }

    [Fact]
    public void Mesh_renderers_are_listed_while_enabled_and_active()
    {
        var world = _ui.World;
        var renderer = new SceneObject(world, "box").AddComponent<MeshRenderer>();
        Assert.Equal([renderer], world.MeshRenderers);
        renderer.Enabled = false;
        Assert.Empty(world.MeshRenderers);
        renderer.Enabled = true;
        // Destroy takes effect at the end of a frame, so one has to run before the list is read.
        renderer.SceneObject.Destroy();
        _ui.Frame();
        Assert.Empty(world.MeshRenderers);
    }

    public void Dispose() => _ui.Dispose();

    private static readonly IEqualityComparer<Vector2> Close = EqualityComparer<Vector2>.Create((a, b) => Vector2.Distance(a, b) < 0.05f);
}
