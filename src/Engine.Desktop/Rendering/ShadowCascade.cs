using System.Numerics;

namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>
/// One cascade of the main light's shadow: the slice of the camera's view it covers, and the light's orthographic
/// box fitted to that slice within the scene's bounds.
/// </summary>
/// <param name="NearDepth">camera view depth where the slice begins, metres.</param>
/// <param name="FarDepth">camera view depth where it ends.</param>
/// <param name="Min">the box's low corner in light space (x, y across the light; z along the light view's −Z).</param>
/// <param name="Max">its high corner.</param>
/// <param name="ViewProjection">world to the light's clip space, row vectors, OpenGL depth (−1 to 1).</param>
internal readonly record struct ShadowCascade(float NearDepth, float FarDepth, Vector3 Min, Vector3 Max, Matrix4x4 ViewProjection)
{
    /// <summary>Turns the engine's clip depth (0 to 1) into OpenGL's (−1 to 1).</summary>
    public static readonly Matrix4x4 DepthToGl = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    /// <summary>Share of the logarithmic split in the split between cascades (the rest is even).</summary>
    private const float LogarithmicShare = 0.75f;

    /// <summary>The light's view: looking along <paramref name="lightDirection"/>, up as close to world up as it allows.</summary>
    public static Matrix4x4 LightView(Vector3 lightDirection)
    {
        var direction = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        return Matrix4x4.CreateLookAt(Vector3.Zero, direction, up);
    }

    /// <summary>Where the view is split between cascades: for one cascade the far end, for two a point well short of the middle, so the near one is sharp.</summary>
    public static float SplitDepth(float near, float far, int cascades)
    {
        if (cascades < 2) return far;
        var logarithmic = near * MathF.Sqrt(far / near);
        var even = (near + far) / 2;
        return LogarithmicShare * logarithmic + (1 - LogarithmicShare) * even;
    }

    /// <summary>
    /// Fits a cascade to the camera's view between <paramref name="nearDepth"/> and <paramref name="farDepth"/>, cut to
    /// <paramref name="sceneMin"/>–<paramref name="sceneMax"/> (the scene's bounds in light space), with the light's depth
    /// range over the whole scene so that casters outside the slice still shadow it. Corners snap to whole texels of a
    /// <paramref name="tileSize"/> tile, so the shadow's edges do not crawl as the camera moves.
    /// </summary>
    /// <param name="camera">the camera's placement: position, forward, up and right unit vectors.</param>
    public static ShadowCascade Fit(Matrix4x4 lightView, (Vector3 Position, Vector3 Forward, Vector3 Up, Vector3 Right) camera,
        float tanHalfFov, float aspect, float nearDepth, float farDepth, Vector3 sceneMin, Vector3 sceneMax, int tileSize)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var depth in (ReadOnlySpan<float>)[nearDepth, farDepth])
        {
            var center = camera.Position + camera.Forward * depth;
            var up = camera.Up * (depth * tanHalfFov);
            var right = camera.Right * (depth * tanHalfFov * aspect);
            foreach (var corner in (ReadOnlySpan<Vector3>)[center + up + right, center + up - right, center - up + right, center - up - right])
            {
                var inLight = Vector3.Transform(corner, lightView);
                min = Vector3.Min(min, inLight);
                max = Vector3.Max(max, inLight);
            }
        }
        min = new Vector3(MathF.Max(min.X, sceneMin.X), MathF.Max(min.Y, sceneMin.Y), sceneMin.Z);
        max = new Vector3(MathF.Min(max.X, sceneMax.X), MathF.Min(max.Y, sceneMax.Y), sceneMax.Z);
        if (max.X <= min.X || max.Y <= min.Y) (min, max) = (sceneMin, sceneMax);

        // Square texels: the larger side sets the texel size, the box grows around its centre to match.
        var side = MathF.Max(max.X - min.X, max.Y - min.Y) * (1 + 2f / tileSize);
        var texel = side / tileSize;
        var middle = (min + max) / 2;
        var low = new Vector2(MathF.Floor((middle.X - side / 2) / texel) * texel, MathF.Floor((middle.Y - side / 2) / texel) * texel);
        min = new Vector3(low, min.Z - 0.5f);
        max = new Vector3(low + new Vector2(side), max.Z + 0.5f);

        // The light view looks down −Z: distances along it are −z.
        var projection = Matrix4x4.CreateOrthographicOffCenter(min.X, max.X, min.Y, max.Y, -max.Z, -min.Z);
        return new ShadowCascade(nearDepth, farDepth, min, max, lightView * projection * DepthToGl);
    }
}
