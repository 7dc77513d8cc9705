using System.Numerics;
using Fistfall.Engine.UI;
using Raylib_cs;

namespace Fistfall.Engine.Desktop.Ui;

/// <summary>
/// Draws one UI graphic's mesh through raylib's batch with the graphic's texture, turned from the engine's screen
/// space (origin bottom-left, y up; texture v up) into raylib's (origin top-left, y down; texture v down). The
/// triangles go in as quads, which raylib's batch splits into (0, 1, 2) and (0, 2, 3): a triangle followed by the
/// other half of a quad, in either order the engine's meshes make them ((0, 2, 3) in fans, (2, 3, 0) in rectangles
/// and bands), makes one quad, any other triangle a quad whose last corner repeats its third. Quads, because raylib's
/// batch keeps a texture only for a draw of the mode it was set under, and every other UI draw (texts, images) is a
/// quad draw, so the texture holds. A mesh whose every vertex is fully transparent is not drawn. Needs an open window.
/// Allocates nothing.
/// </summary>
internal static class UiMeshDrawer
{
    public static void Draw(Graphic graphic, int screenHeight, TextureCache textures, World world)
    {
        var mesh = graphic.GetMesh();
        if (mesh.IndexCount == 0 || Invisible(mesh.Vertices)) return;
        var toScreen = graphic.RectTransform.LocalToScreen;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        Rlgl.SetTexture(textures.Get(graphic.MainTexture, world.Log).Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < indices.Length;)
        {
            var (fourth, taken) = QuadCorner(indices, i);
            Rlgl.CheckRenderBatchLimit(4);
            for (var k = 0; k < 4; k++)
            {
                ref readonly var v = ref vertices[k < 3 ? indices[i + k] : fourth];
                var at = Vector2.Transform(new Vector2(v.Position.X, v.Position.Y), toScreen);
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.TexCoord2f(v.Uv0.X, 1f - v.Uv0.Y);
                Rlgl.Vertex2f(at.X, screenHeight - at.Y);
            }
            i += taken;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Whether every vertex is fully transparent (a hit area, a faded-out element): blended over the picture, such a mesh
    /// leaves every pixel as it was, so it is not drawn at all.
    /// </summary>
    internal static bool Invisible(ReadOnlySpan<UiVertex> vertices)
    {
        foreach (ref readonly var v in vertices)
            if (v.Color.A != 0) return false;
        return true;
    }

    /// <summary>
    /// The fourth corner of the quad that starts with the triangle (a, b, c) at <paramref name="at"/> and how many
    /// indices it covers: when the next triangle is (a, c, d) or (c, d, a), the two halves of quad (a, b, c, d), its
    /// corner d and 6; else the triangle's own third corner and 3.
    /// </summary>
    internal static (int Fourth, int Taken) QuadCorner(ReadOnlySpan<int> indices, int at)
    {
        if (at + 5 < indices.Length)
        {
            var (a, c) = (indices[at], indices[at + 2]);
            if (indices[at + 3] == a && indices[at + 4] == c) return (indices[at + 5], 6);
            if (indices[at + 3] == c && indices[at + 5] == a) return (indices[at + 4], 6);
        }
        return (indices[at + 2], 3);
    }
}
