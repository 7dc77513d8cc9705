/*
 * Checks the meshes that UI graphics produce, when those meshes are rebuilt, and which graphics a
 * canvas hands out for drawing. Elements are laid out through the shared UI fixture, then the mesh
 * or list is requested directly, so no frame has to run. A small graphic that counts its own fills
 * makes the caching visible, since a cached mesh leaves the count unchanged.
 */
using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Fistfall.Engine.Tests.UI;

public sealed class GraphicTests : IDisposable
{
    private readonly UiWorld _ui = new();

    [Fact]
    public void A_plain_graphic_is_its_rectangle_around_the_pivot_in_its_colour()
    {
        var obj = _ui.Element(_ui.Canvas(), "image", 10, 20, 200, 100);
        // A centred pivot puts the mesh origin in the middle, so 200 × 100 spans -100 to 100 and
        // -50 to 50; the position (10, 20) does not enter the vertices.
        obj.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        var image = obj.AddComponent<Image>();
        image.Color = new Color(1, 0.5f, 0, 0.25f);

        var mesh = image.GetMesh();

        Assert.Equal((4, 2), (mesh.VertexCount, mesh.TriangleCount));
        Assert.Equal(
            [new Vector2(-100, -50), new Vector2(-100, 50), new Vector2(100, 50), new Vector2(100, -50)],
            mesh.Vertices.ToArray().Select(v => new Vector2(v.Position.X, v.Position.Y)));
        // Channels are scaled by 255 and rounded: 0.5 gives 127.5, so 128, and 0.25 gives 63.75,
        // so 64.
        Assert.All(mesh.Vertices.ToArray(), v => Assert.Equal(new Color32(255, 128, 0, 64), v.Color));
        Assert.Equal([new Vector4(0, 0, 0, 0), new Vector4(0, 1, 0, 0), new Vector4(1, 1, 0, 0), new Vector4(1, 0, 0, 0)], mesh.Vertices.ToArray().Select(v => v.Uv0));
    }

    [Fact]
    public void The_mesh_is_refilled_only_when_dirty_or_when_size_pivot_or_colour_changed()
    {
        var obj = _ui.Element(_ui.Canvas(), "custom", 0, 0, 50, 50);
        var graphic = obj.AddComponent<CountingGraphic>();
        var rect = obj.GetComponent<RectTransform>()!;

        graphic.GetMesh();
        graphic.GetMesh();
        // Vertices are relative to the pivot, so moving the element must not cost a refill.
        rect.AnchoredPosition = new Vector2(30, 30);
        graphic.GetMesh();
        Assert.Equal(1, graphic.Fills);

        graphic.SetVerticesDirty();
        graphic.GetMesh();
        rect.SizeDelta = new Vector2(60, 50);
        graphic.GetMesh();
        rect.Pivot = new Vector2(1, 1);
        graphic.GetMesh();
        graphic.Color = Color.Black;
        graphic.GetMesh();
        // One first fill, then one each for the dirty mark, size, pivot and colour.
        Assert.Equal(5, graphic.Fills);
        // Still one triangle after five fills, so old geometry has to be cleared before refilling.
        Assert.Equal(1, graphic.GetMesh().TriangleCount);
    }

    [Fact]
    public void A_triangle_may_only_use_vertices_already_added()
    {
        var helper = new UiVertexHelper();
        helper.AddVert(Vector3.Zero, Color32.White, Vector4.Zero);
        helper.AddVert(Vector3.UnitX, Color32.White, Vector4.Zero);
        // Two vertices allow indices 0 and 1 only; the rejected triangle must leave no partial
        // indices behind.
        Assert.Throws<ArgumentOutOfRangeException>(() => helper.AddTriangle(0, 1, 2));
        Assert.Equal(0, helper.IndexCount);
    }

    [Fact]
    public void A_canvas_lists_its_enabled_graphics_in_drawing_order_leaving_out_nested_canvases_and_inactive_objects()
    {
        var canvas = _ui.Canvas();
        var a = _ui.ImageElement(canvas, "a", 0, 0, 10, 10);
        var a1 = _ui.ImageElement(a, "a1", 0, 0, 10, 10);
        var hidden = _ui.ImageElement(a, "hidden", 0, 0, 10, 10);
        _ui.ImageElement(hidden, "under hidden", 0, 0, 10, 10);
        // Deactivating an object drops its whole subtree, whereas disabling just the image below
        // drops that image and keeps its child.
        hidden.SetActive(false);
        var disabled = _ui.ImageElement(canvas, "disabled", 0, 0, 10, 10);
        disabled.GetComponent<Image>()!.Enabled = false;
        var disabledChild = _ui.ImageElement(disabled, "disabled's child", 0, 0, 10, 10);
        var nested = _ui.ImageElement(canvas, "nested", 0, 0, 10, 10);
        // The nested canvas takes over its own object's image as well as its children, so neither
        // appears in the outer list.
        nested.AddComponent<Canvas>();
        _ui.ImageElement(nested, "in nested", 0, 0, 10, 10);
        var b = _ui.Element(canvas, "b", 0, 0, 10, 10);
        b.AddComponent<Text>();

        var graphics = new List<Graphic>();
        canvas.GetComponent<Canvas>()!.GetGraphics(graphics);

        Assert.Equal(["a", "a1", "disabled's child", "b"], graphics.Select(g => g.SceneObject.Name));
    }

    [Fact]
    public void Native_size_is_the_sprites_pixels()
    {
        var obj = _ui.Element(_ui.Canvas(), "image", 0, 0, 10, 10);
        var rect = obj.GetComponent<RectTransform>()!;
        // The element now stretches with the canvas, so setting the size delta alone to 64 × 32
        // would come out larger than the sprite.
        rect.AnchorMax = Vector2.One;
        var image = obj.AddComponent<Image>();
        image.Sprite = new Fistfall.Engine.Resources.Texture([], 64, 32);

        image.SetNativeSize();

        Assert.Equal(new Vector2(64, 32), rect.GetScreenRect().Size);
    }

    public void Dispose() => _ui.Dispose();

    private sealed class CountingGraphic : Graphic
    {
        public int Fills { get; private set; }

        /// <summary>
        /// Counts its calls, and adds the vertices before the triangle because indices are checked
        /// on adding.
        /// </summary>
        protected override void PopulateMesh(UiVertexHelper mesh)
        {
            Fills++;
            mesh.AddVert(Vector3.Zero, Color32.White, Vector4.Zero);
            mesh.AddVert(Vector3.UnitX, Color32.White, Vector4.Zero);
            mesh.AddVert(Vector3.UnitY, Color32.White, Vector4.Zero);
            mesh.AddTriangle(0, 1, 2);
        }
    }
}
