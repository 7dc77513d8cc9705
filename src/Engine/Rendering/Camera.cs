using System.Numerics;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward (+Z), its object's right (+X) on the right of the
/// picture and up (+Y) at the top. The first enabled camera is the world's main camera. Matrices use row vectors
/// (v × M), as System.Numerics builds them; view space is right-handed (x right, y up, looking down −Z), so the
/// view matrix mirrors Z and turns the winding of triangles around.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees. Default 60.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 200f;

    /// <summary>Colour the picture is cleared to.</summary>
    public Color Background { get; set; } = Color.FromBytes(40, 44, 60);

    /// <summary>World to view space: the camera's inverse placement (scale ignored), then Z mirrored.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation))
        * Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>View to clip space for a picture of <paramref name="aspect"/> = width / height; depth runs from 0 at the near plane to 1 at the far one.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, aspect, NearClip, FarClip);

    /// <summary>The ray from the camera through a screen point in pixels (origin bottom-left, y up), starting at the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var screen = World.Screen;
        var aspect = screen.Height == 0 ? 1 : (float)screen.Width / screen.Height;
        var ndcX = screen.Width == 0 ? 0 : screenPoint.X / screen.Width * 2 - 1;
        var ndcY = screen.Height == 0 ? 0 : screenPoint.Y / screen.Height * 2 - 1;
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix(aspect), out var inverse);
        var near = Unproject(new Vector4(ndcX, ndcY, 0, 1), inverse);
        var far = Unproject(new Vector4(ndcX, ndcY, 1, 1), inverse);
        return new Ray(near, Vector3.Normalize(far - near));
    }

    /// <summary>Where a world point lands on the screen, in pixels (origin bottom-left); Z is the distance along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 point)
    {
        var screen = World.Screen;
        var aspect = screen.Height == 0 ? 1 : (float)screen.Width / screen.Height;
        var clip = Vector4.Transform(new Vector4(point, 1), ViewMatrix * ProjectionMatrix(aspect));
        if (clip.W == 0) return Vector3.Zero;
        return new Vector3((clip.X / clip.W + 1) * 0.5f * screen.Width, (clip.Y / clip.W + 1) * 0.5f * screen.Height, clip.W);
    }

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverse)
    {
        var world = Vector4.Transform(ndc, inverse);
        return new Vector3(world.X, world.Y, world.Z) / world.W;
    }

    protected internal override void OnEnabled() => World.Enlist(this);

    protected internal override void OnDisabled() => World.Delist(this);
}
