using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Resources;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.UI;

/// <summary>
/// A visible UI element placed by the <see cref="RectTransform"/> on its object and drawn by the nearest
/// enabled <see cref="Canvas"/> above it. An enabled graphic with <see cref="RaycastTarget"/> catches pointer events.
/// It is drawn as a mesh in its own space (pixels from its pivot, y up) textured with <see cref="MainTexture"/>
/// (white when null): a plain rectangle in <see cref="Color"/> unless a subclass fills its own in
/// <see cref="PopulateMesh"/>. The mesh is kept and refilled when marked dirty or when the rectangle's size,
/// the pivot or the colour changed.
/// </summary>
public abstract class Graphic : Component
{
    private UiVertexHelper? _mesh;
    private bool _meshDirty = true;
    private Vector2 _meshSize;
    private Vector2 _meshPivot;
    private Color _meshColor;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element catches pointer events. Default true.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rect transform on the same object; added when missing.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The texture the mesh is drawn with; null: plain white, so vertex colours show as they are.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>Asks for <see cref="PopulateMesh"/> to run again before the next draw.</summary>
    public void SetVerticesDirty() => _meshDirty = true;

    /// <summary>Sets a field the mesh is built from, asking for the mesh again only when the value changes.</summary>
    protected void SetMeshField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetVerticesDirty();
    }

    /// <summary>The element's mesh, refilled first when needed. Do not keep.</summary>
    public UiVertexHelper GetMesh()
    {
        var rect = RectTransform;
        var size = rect.LocalRect.Size;
        if (_mesh is not null && !_meshDirty && size == _meshSize && rect.Pivot == _meshPivot && Color == _meshColor) return _mesh;
        _mesh ??= new UiVertexHelper();
        (_meshDirty, _meshSize, _meshPivot, _meshColor) = (false, size, rect.Pivot, Color);
        _mesh.Clear();
        try { PopulateMesh(_mesh); }
        catch (Exception e)
        {
            _mesh.Clear();
            Log.Exception(e);
        }
        return _mesh;
    }

    /// <summary>Fills <paramref name="mesh"/> (already cleared) in the element's own space; by default the rectangle in <see cref="Color"/>.</summary>
    protected virtual void PopulateMesh(UiVertexHelper mesh) => mesh.AddRect(RectTransform.LocalRect, Color32.FromColor(Color));
}
