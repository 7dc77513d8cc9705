using System.Numerics;
using Fistfall.Engine.UI;
using Raylib_cs;

namespace Fistfall.Engine.Desktop;

/// <summary>
/// Draws one UI graphic's mesh through raylib's batch with the graphic's texture, turned from the engine's screen
/// space (origin bottom-left, y up; texture v up) into raylib's (origin top-left, y down; texture v down). Each
/// triangle goes in as a quad whose last corner repeats its third: raylib's batch keeps a texture only for a draw
/// of the mode it was set under, and every other UI draw (texts, images) is a quad draw, so the texture holds.
/// Needs an open window. Allocates nothing.
/// </summary>
internal static class UiMeshDrawer
{
    public static void Draw(Graphic graphic, int screenHeight, TextureCache textures, World world)
    {
        var mesh = graphic.GetMesh();
        if (mesh.IndexCount == 0) return;
        var toScreen = graphic.RectTransform.LocalToScreen;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        Rlgl.SetTexture(textures.Get(graphic.MainTexture, world.Log).Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < indices.Length; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(4);
            for (var k = 0; k < 4; k++)
            {
                ref readonly var v = ref vertices[indices[i + Math.Min(k, 2)]];
                var at = Vector2.Transform(new Vector2(v.Position.X, v.Position.Y), toScreen);
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.TexCoord2f(v.Uv0.X, 1f - v.Uv0.Y);
                Rlgl.Vertex2f(at.X, screenHeight - at.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
