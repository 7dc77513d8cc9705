using System.Numerics;
using Fistfall.Engine.Rendering;

namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>
/// Which texels of the shadow map must be drawn again this frame. The map keeps what was drawn into it, so while the
/// cascades stay where they were, its texels change only where a caster moved, appeared, changed or left since the
/// last frame: the rectangle round every such caster, where it was and where it is, is cleared and drawn again by
/// every caster that reaches into it. Rectangles that overlap are joined; past <see cref="MaxRects"/> a cascade's next
/// change joins the rectangle it grows least. Depth drawing keeps the nearest whatever the order, and neither a scissor
/// nor a viewport shifted by whole texels moves what a triangle covers, so those texels come out as a whole redraw makes
/// them. A cascade whose every change is a caster that moved, turned or grew by less than <see cref="HoldTexels"/> of its
/// texels, or <see cref="HoldDistance"/> where its texels are finer, since it was drawn keeps its tile as it is for the
/// frame (<see cref="Held"/>), never two frames running: the next frame draws those changes, so a shadow is at most a
/// frame and a texel (or that distance) behind its caster (an idle sway is drawn every other frame, a thrown enemy every
/// frame; a far cascade, whose texels are larger, keeps its tile more often).
/// Casters are matched with the last frame's by their place in the order they are added (one that leaves shifts the
/// rest, which then count as moved). Allocates nothing per frame once its arrays have grown to the scene.
/// </summary>
internal sealed class ShadowRefresh
{
    /// <summary>Texels added round a caster's bounds, against rounding at their edges.</summary>
    private const int Margin = 1;

    /// <summary>The most rectangles a cascade draws again in a frame.</summary>
    public const int MaxRects = 8;

    /// <summary>How far, in a cascade's texels, each caster that changed may have moved since the cascade was drawn for a frame to keep its tile (<see cref="Held"/>).</summary>
    public const float HoldTexels = 1;

    /// <summary>
    /// How far, in world units, each caster that changed may have moved where a cascade's texels are finer than this: a
    /// texel of a 2048 map over the play area, and well inside the softened edge of a near cascade's shadow.
    /// </summary>
    public const float HoldDistance = 0.015f;

    private readonly Matrix4x4[] _cascadeViews = new Matrix4x4[RenderPipelineAsset.MaxShadowCascades];
    private readonly (Vector2 Min, float Scale)[] _cascadeTexels = new (Vector2, float)[RenderPipelineAsset.MaxShadowCascades];
    private readonly TexelRect[][] _dirty = [.. Enumerable.Range(0, RenderPipelineAsset.MaxShadowCascades).Select(_ => new TexelRect[MaxRects])];
    private readonly int[] _dirtyCount = new int[RenderPipelineAsset.MaxShadowCascades];
    private readonly Caster[][] _drawn = [.. Enumerable.Range(0, RenderPipelineAsset.MaxShadowCascades).Select(_ => Array.Empty<Caster>())];
    private readonly int[] _drawnCount = new int[RenderPipelineAsset.MaxShadowCascades];
    private readonly bool[] _held = new bool[RenderPipelineAsset.MaxShadowCascades];
    private Caster[] _now = [];
    private int _count;
    private int _cascadeCount;
    private int _tileSize;
    private bool _whole;

    /// <summary>A caster as the map holds it: what drew it and its bounding sphere in the light's view (centre, radius).</summary>
    private readonly record struct Caster(MeshRenderer Renderer, PrimitiveMesh Mesh, Matrix4x4 Model, Vector4 Bounds);

    /// <summary>Whether the whole map is drawn again this frame (the cascades moved, nothing was kept, or the changes spread too wide).</summary>
    public bool Whole => _whole;

    /// <summary>Whether this frame keeps cascade <paramref name="cascade"/>'s tile as it is although casters changed, each by less than <see cref="HoldTexels"/> of its texels (or <see cref="HoldDistance"/>); the next frame draws them.</summary>
    public bool Held(int cascade) => _held[cascade];

    /// <summary>
    /// The scratch target this frame's rectangles need, stacked one below the other (none when the whole map is drawn):
    /// never more than half the map's texels nor taller than the map is wide, else the frame draws the whole map.
    /// </summary>
    public (int Width, int Height) Scratch { get; private set; }

    /// <summary>The map no longer holds what was drawn (it was made anew, or a frame drew no shadows): the next frame draws it whole.</summary>
    public void Forget()
    {
        _cascadeCount = 0;
        Array.Clear(_drawnCount);
    }

    /// <summary>Starts a frame whose casters fill <paramref name="cascades"/> in tiles of <paramref name="tileSize"/> texels.</summary>
    public void Begin(ReadOnlySpan<ShadowCascade> cascades, int tileSize)
    {
        _whole = cascades.Length != _cascadeCount || tileSize != _tileSize;
        for (var c = 0; c < cascades.Length; c++)
        {
            var cascade = cascades[c];
            _whole |= cascade.ViewProjection != _cascadeViews[c];
            _cascadeViews[c] = cascade.ViewProjection;
            _cascadeTexels[c] = (new Vector2(cascade.Min.X, cascade.Min.Y), tileSize / (cascade.Max.X - cascade.Min.X));
        }
        (_cascadeCount, _tileSize, _count) = (cascades.Length, tileSize, 0);
    }

    /// <summary>Adds this frame's next caster: <paramref name="renderer"/> draws <paramref name="mesh"/> placed by <paramref name="model"/>, its bounding sphere <paramref name="bounds"/> in the light's view.</summary>
    public void Add(MeshRenderer renderer, PrimitiveMesh mesh, Matrix4x4 model, Vector4 bounds)
    {
        if (_count == _now.Length) Array.Resize(ref _now, Math.Max(64, _now.Length * 2));
        _now[_count++] = new Caster(renderer, mesh, model, bounds);
    }

    /// <summary>Ends the frame's casters and works out each cascade's texels to draw again (<see cref="Dirty"/>).</summary>
    public void End()
    {
        Array.Clear(_dirtyCount);
        for (var c = 0; c < _cascadeCount; c++)
        {
            _held[c] = !_whole && !_held[c] && _count == _drawnCount[c] && OnlySlightChanges(c);
            if (!_held[c] && !_whole) AddChanges(c);
        }

        var (width, height) = (0, 0);
        for (var c = 0; c < _cascadeCount && !_whole; c++)
            foreach (var texels in Dirty(c))
                (width, height) = (Math.Max(width, texels.Width), height + texels.Height);
        var mapWidth = _tileSize * _cascadeCount;
        if (_whole || (long)width * height * 2 > (long)mapWidth * _tileSize || height > mapWidth) DrawWhole();
        else Scratch = (width, height);

        // What each tile drawn now holds is the record the next frame compares with; a held tile keeps its own.
        for (var c = 0; c < _cascadeCount; c++)
        {
            if (_held[c]) continue;
            if (_drawn[c].Length < _count) Array.Resize(ref _drawn[c], _now.Length);
            Array.Copy(_now, _drawn[c], _count);
            _drawnCount[c] = _count;
        }
        _count = 0;
    }

    /// <summary>Adds the rectangles of cascade <paramref name="cascade"/>'s tile round every caster that changed since it was drawn, where it was and where it is.</summary>
    private void AddChanges(int cascade)
    {
        var (drawnCasters, drawnCount) = (_drawn[cascade], _drawnCount[cascade]);
        for (var i = 0; i < Math.Max(_count, drawnCount); i++)
        {
            var now = i < _count ? _now[i] : default;
            var drawn = i < drawnCount ? drawnCasters[i] : default;
            if (now == drawn) continue;
            if (i < _count) AddDirty(cascade, Texels(cascade, now.Bounds));
            if (i < drawnCount) AddDirty(cascade, Texels(cascade, drawn.Bounds));
        }
    }

    /// <summary>
    /// Whether something changed since cascade <paramref name="cascade"/> was drawn, and every change is a caster of the
    /// same renderer and shape whose every point moved by less than <see cref="HoldTexels"/> of its texels or
    /// <see cref="HoldDistance"/>, whichever is more: its placement's move plus its shape's reach times how far its axes
    /// turned or stretched.
    /// </summary>
    private bool OnlySlightChanges(int cascade)
    {
        var changed = false;
        var drawnCasters = _drawn[cascade];
        var limit = MathF.Max(HoldTexels / _cascadeTexels[cascade].Scale, HoldDistance);
        for (var i = 0; i < _count; i++)
        {
            var (now, drawn) = (_now[i], drawnCasters[i]);
            if (now == drawn) continue;
            if (now.Renderer != drawn.Renderer || now.Mesh != drawn.Mesh) return false;
            var (a, b) = (now.Model, drawn.Model);
            var axes = new Vector3(a.M11 - b.M11, a.M12 - b.M12, a.M13 - b.M13).LengthSquared()
                + new Vector3(a.M21 - b.M21, a.M22 - b.M22, a.M23 - b.M23).LengthSquared()
                + new Vector3(a.M31 - b.M31, a.M32 - b.M32, a.M33 - b.M33).LengthSquared();
            var moved = (a.Translation - b.Translation).Length() + PrimitiveMeshSet.BoundingRadius(now.Mesh) * MathF.Sqrt(axes);
            if (!(moved < limit)) return false;
            changed = true;
        }
        return changed;
    }

    /// <summary>This frame draws the whole map: every cascade's whole tile, no scratch.</summary>
    private void DrawWhole()
    {
        Scratch = (0, 0);
        _whole = true;
        Array.Clear(_held);
        for (var c = 0; c < _cascadeCount; c++) (_dirty[c][0], _dirtyCount[c]) = (new TexelRect(0, 0, _tileSize, _tileSize), 1);
    }

    /// <summary>The rectangles of cascade <paramref name="cascade"/>'s tile to clear and draw again this frame (none: nothing changed there).</summary>
    public ReadOnlySpan<TexelRect> Dirty(int cascade) => _dirty[cascade].AsSpan(0, _dirtyCount[cascade]);

    /// <summary>Whether a caster with <paramref name="bounds"/> (light's view) reaches into <paramref name="texels"/> of cascade <paramref name="cascade"/>'s tile.</summary>
    public bool Touches(int cascade, TexelRect texels, Vector4 bounds) => texels.Overlaps(Texels(cascade, bounds));

    /// <summary>Adds <paramref name="texels"/> to what cascade <paramref name="cascade"/> draws again, joining the rectangles it overlaps.</summary>
    private void AddDirty(int cascade, TexelRect texels)
    {
        if (texels.IsEmpty) return;
        var rects = _dirty[cascade];
        ref var count = ref _dirtyCount[cascade];
        for (var j = 0; j < count; j++)
        {
            var join = texels.Overlaps(rects[j]);
            if (!join && count == MaxRects && j == Cheapest(rects, texels)) join = true;
            if (!join) continue;
            // The joined rectangle may reach others: take it out and add it again.
            texels = texels.Union(rects[j]);
            rects[j] = rects[--count];
            j = -1;
        }
        rects[count++] = texels;
    }

    /// <summary>Which of <paramref name="rects"/> grows least in area to take in <paramref name="texels"/>.</summary>
    private static int Cheapest(TexelRect[] rects, TexelRect texels)
    {
        var (best, growth) = (0, long.MaxValue);
        for (var j = 0; j < rects.Length; j++)
        {
            var more = rects[j].Union(texels).Area - rects[j].Area;
            if (more < growth) (best, growth) = (j, more);
        }
        return best;
    }

    /// <summary>The texels of cascade <paramref name="cascade"/>'s tile a sphere can cover, cut to the tile.</summary>
    private TexelRect Texels(int cascade, Vector4 bounds)
    {
        var (min, scale) = _cascadeTexels[cascade];
        var (x, y) = ((bounds.X - min.X) * scale, (bounds.Y - min.Y) * scale);
        var r = bounds.W * scale;
        return new TexelRect(
            Clamp(MathF.Floor(x - r) - Margin), Clamp(MathF.Floor(y - r) - Margin),
            Clamp(MathF.Ceiling(x + r) + Margin), Clamp(MathF.Ceiling(y + r) + Margin));
    }

    /// <summary>A texel column or row cut to the tile (the conversion takes a position that is no number to 0).</summary>
    private int Clamp(float texel) => (int)Math.Clamp(texel, 0, _tileSize);
}

/// <summary>Texels from (<paramref name="X0"/>, <paramref name="Y0"/>) up to but not including (<paramref name="X1"/>, <paramref name="Y1"/>), within one tile.</summary>
internal readonly record struct TexelRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public int Width => X1 - X0;
    public int Height => Y1 - Y0;
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public TexelRect Union(TexelRect other) =>
        other.IsEmpty ? this : IsEmpty ? other : new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));

    public bool Overlaps(TexelRect other) =>
        !IsEmpty && !other.IsEmpty && other.X0 < X1 && X0 < other.X1 && other.Y0 < Y1 && Y0 < other.Y1;
}
