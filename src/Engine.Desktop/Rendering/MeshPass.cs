using System.Numerics;
using Raylib_cs;
using Silk.NET.OpenGL;
using Shader = Raylib_cs.Shader;

namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>
/// Draws many meshes with one shader straight through OpenGL, instanced: <see cref="Add"/> collects each mesh's
/// placement, colour, grain and texture, and <see cref="End"/> draws every run of opaque meshes that share a geometry,
/// a texture and a facing (mirrored or not) in one instanced draw, then the see-through ones one by one in the order
/// they were added (over everything opaque; <see cref="DrawOpaque"/> and <see cref="DrawSeeThrough"/> leave room to draw
/// between them). The per-instance data goes up in one buffer per pass. The shader reads
/// <c>viewProjection</c>, <c>texture0</c>, optionally a shadow sampler at its occlusion-map location, and per instance
/// <c>instanceModel</c> (mat4) and optionally <c>instanceNormal</c> (mat3), <c>instanceColor</c> (vec4) and
/// <c>instanceGrain</c>. Matrices are the engine's row-vector ones, handed over as they are (OpenGL reads them
/// column by column, which turns them into the column-vector form). Faces are culled as raylib's default set up:
/// front faces of unmirrored models (the views mirror), back faces of mirrored ones; back-face culling is left on.
/// Flush raylib's batch before <see cref="Begin"/>; drawing leaves no program, texture, buffer or vertex
/// array bound. Needs an open window; main thread only. Allocates nothing once its arrays have grown to the scene.
/// </summary>
internal sealed unsafe class MeshPass : IDisposable
{
    private const int ShadowUnit = 1;
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>Floats per instance: model matrix, normal matrix (three rows), colour, grain.</summary>
    private const int Stride = 16 + 9 + 4 + 1;

    // The sort key of an added mesh. Opaque: texture, geometry, facing, then the distance to its far side; runs that
    // share all but the distance are one draw, its copies nearest first. See-through: a flag above everything opaque,
    // then the order added, then the facing, so they draw last, in order.
    private const int DepthBits = 25;
    private const long DepthMask = (1L << DepthBits) - 1;
    private const long MirroredBit = 1L << DepthBits;
    private const int GeometryShift = DepthBits + 1;
    private const int TextureShift = GeometryShift + 16;
    private const uint MaxGeometry = (1 << 16) - 1;
    private const int OrderShift = DepthBits + 1;
    private const long SeeThroughBit = 1L << 62;

    /// <summary>Steps of the far side's distance in the key: centimetres.</summary>
    private const float DepthSteps = 100f;

    private readonly GL _gl = OpenGl.Api;
    private readonly Shader _shader;
    private readonly int _viewProjection, _shadowSampler;
    private readonly int _modelInput, _normalInput, _colorInput, _grainInput;
    private readonly uint _buffer;
    private long[] _keys = new long[256];
    private int[] _order = new int[256];
    private Mesh[] _meshes = new Mesh[256];
    private uint[] _textures = new uint[256];
    private float[] _data = new float[256 * Stride];
    private float[] _upload = new float[256 * Stride];
    private int _uploadCapacity;
    private int _count;
    private int _seeThroughStart;
    private int[] _runStarts = new int[32];
    private long[] _runNearest = new long[32];
    private Matrix4x4 _viewProjectionValue;
    private uint _shadowMap;

    public MeshPass(Shader shader)
    {
        _shader = shader;
        _viewProjection = Uniform("viewProjection");
        _shadowSampler = shader.Locs[(int)ShaderLocationIndex.MapOcclusion];
        _modelInput = Input("instanceModel");
        _normalInput = Input("instanceNormal");
        _colorInput = Input("instanceColor");
        _grainInput = Input("instanceGrain");
        if (_viewProjection < 0 || _modelInput < 0) throw new InvalidOperationException("the shader lacks viewProjection or instanceModel");
        _buffer = _gl.GenBuffer();
        // The samplers always read the same texture units: the albedo unit 0, the shadow map its own.
        _gl.UseProgram(shader.Id);
        var albedoSampler = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        if (albedoSampler >= 0) _gl.Uniform1(albedoSampler, 0);
        if (_shadowSampler >= 0) _gl.Uniform1(_shadowSampler, ShadowUnit);
        _gl.UseProgram(0);
    }

    /// <summary>Starts collecting meshes seen through <paramref name="viewProjection"/>; <paramref name="shadowMap"/> (0: none) goes to the shader's shadow sampler.</summary>
    public void Begin(Matrix4x4 viewProjection, uint shadowMap)
    {
        (_viewProjectionValue, _shadowMap, _count) = (viewProjection, shadowMap, 0);
    }

    /// <summary>
    /// Adds <paramref name="mesh"/> placed by <paramref name="model"/> in <paramref name="color"/> over
    /// <paramref name="texture"/> with <paramref name="grain"/>; <paramref name="farSide"/>, the distance from the eye to
    /// the far side of its bounds, orders opaque meshes nearest first, so that what they hide is rejected by its depth
    /// before it is shaded. Meshes that share a vertex array are one geometry, whatever level of detail they were
    /// asked at: their copies draw together, nearest first.
    /// </summary>
    public void Add(Mesh mesh, Matrix4x4 model, Vector4 color, uint texture, float grain, float farSide)
    {
        if (mesh.VaoId > MaxGeometry) throw new InvalidOperationException($"vertex array {mesh.VaoId} is beyond the {MaxGeometry} a pass tells apart");
        Grow();
        _keys[_count] = SortKey(seeThrough: color.W < 1, _count, mirrored: model.GetDeterminant() < 0, texture, (int)mesh.VaoId, farSide);
        _order[_count] = _count;
        _meshes[_count] = mesh;
        _textures[_count] = texture;
        var data = _data.AsSpan(_count * Stride, Stride);
        CopyMatrix(model, data);
        if (_normalInput >= 0)
        {
            // Normals turn by the inverse transpose; a degenerate model has no area to light.
            var normal = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            (data[16], data[17], data[18]) = (normal.M11, normal.M12, normal.M13);
            (data[19], data[20], data[21]) = (normal.M21, normal.M22, normal.M23);
            (data[22], data[23], data[24]) = (normal.M31, normal.M32, normal.M33);
        }
        (data[25], data[26], data[27], data[28], data[29]) = (color.X, color.Y, color.Z, color.W, grain);
        _count++;
    }

    /// <summary>Draws what was added and unbinds; returns the OpenGL draw calls it took.</summary>
    public int End() => DrawOpaque() + DrawSeeThrough();

    /// <summary>
    /// Draws the opaque meshes added and unbinds, so that something else can be drawn behind the see-through ones
    /// (<see cref="DrawSeeThrough"/> draws them and ends the pass); returns the OpenGL draw calls it took.
    /// </summary>
    public int DrawOpaque()
    {
        if (_count == 0) return 0;
        Array.Sort(_keys, _order, 0, _count);
        for (var i = 0; i < _count; i++) _data.AsSpan(_order[i] * Stride, Stride).CopyTo(_upload.AsSpan(i * Stride, Stride));
        Bind();
        var bytes = (nuint)(_count * Stride * sizeof(float));
        fixed (float* upload = _upload)
        {
            if (_count > _uploadCapacity)
            {
                _uploadCapacity = _upload.Length / Stride;
                _gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(_upload.Length * sizeof(float)), null, BufferUsageARB.StreamDraw);
            }
            _gl.BufferSubData(BufferTargetARB.ArrayBuffer, 0, bytes, upload);
        }
        _seeThroughStart = 0;
        while (_seeThroughStart < _count && (_keys[_seeThroughStart] & SeeThroughBit) == 0) _seeThroughStart++;
        var calls = DrawRuns(0, _seeThroughStart, nearestFirst: true);
        Unbind();
        return calls;
    }

    /// <summary>Draws the see-through meshes added, over what is drawn, and ends the pass; returns the OpenGL draw calls it took.</summary>
    public int DrawSeeThrough()
    {
        var calls = 0;
        if (_seeThroughStart < _count)
        {
            Bind();
            calls = DrawRuns(_seeThroughStart, _count, nearestFirst: false);
            Unbind();
        }
        (_count, _seeThroughStart) = (0, 0);
        return calls;
    }

    /// <summary>
    /// Draws the uploaded meshes from <paramref name="from"/> to <paramref name="to"/>, a draw for each run that shares a
    /// texture, a geometry and a facing; <paramref name="nearestFirst"/>: the runs in the order of their nearest copy.
    /// </summary>
    private int DrawRuns(int from, int to, bool nearestFirst)
    {
        var runs = 0;
        for (var start = from; start < to; start = RunEnd(start, to), runs++)
        {
            if (runs == _runStarts.Length)
            {
                Array.Resize(ref _runStarts, runs * 2);
                Array.Resize(ref _runNearest, runs * 2);
            }
            (_runStarts[runs], _runNearest[runs]) = (start, _keys[start] & DepthMask);
        }
        if (nearestFirst) Array.Sort(_runNearest, _runStarts, 0, runs);
        uint texture = 0;
        var cull = -1;
        for (var run = 0; run < runs; run++)
        {
            var start = _runStarts[run];
            var count = RunEnd(start, to) - start;
            var first = _order[start];
            if (_textures[first] != texture) _gl.BindTexture(TextureTarget.Texture2D, texture = _textures[first]);
            var face = (_keys[start] & MirroredBit) != 0 ? CullBack : CullFront;
            if (face != cull) Rlgl.SetCullFace(cull = face);
            DrawRun(_meshes[first], start, count);
        }
        return runs;
    }

    /// <summary>Where the run that begins at <paramref name="start"/> ends: the first mesh after it of another texture, geometry or facing.</summary>
    private int RunEnd(int start, int to)
    {
        var end = start + 1;
        while (end < to && SameRun(_keys[end], _keys[start])) end++;
        return end;
    }

    /// <summary>The key the meshes are sorted by: see-through ones last in the order added, opaque ones by texture, geometry, facing, then nearest first.</summary>
    internal static long SortKey(bool seeThrough, int order, bool mirrored, uint texture, int geometry, float farSide)
    {
        var facing = mirrored ? MirroredBit : 0L;
        if (seeThrough) return SeeThroughBit | ((long)order << OrderShift) | facing;
        // In doubles: the largest distance step is not a float, and rounded up it would spill into the facing bit.
        var depth = float.IsNaN(farSide) ? 0 : (long)Math.Clamp((double)farSide * DepthSteps, 0, DepthMask);
        return ((long)texture << TextureShift) | ((long)geometry << GeometryShift) | facing | depth;
    }

    /// <summary>Whether meshes of these keys can be one instanced draw: the same texture, geometry and facing (see-through ones never).</summary>
    internal static bool SameRun(long a, long b) => a >> DepthBits == b >> DepthBits;

    private void Bind()
    {
        _gl.UseProgram(_shader.Id);
        var viewProjection = _viewProjectionValue;
        _gl.UniformMatrix4(_viewProjection, 1, false, &viewProjection.M11);
        if (ShadowBound)
        {
            _gl.ActiveTexture(TextureUnit.Texture0 + ShadowUnit);
            _gl.BindTexture(TextureTarget.Texture2D, _shadowMap);
            _gl.ActiveTexture(TextureUnit.Texture0);
        }
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _buffer);
    }

    private void Unbind()
    {
        _gl.BindVertexArray(0);
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, 0);
        _gl.BindTexture(TextureTarget.Texture2D, 0);
        if (ShadowBound)
        {
            _gl.ActiveTexture(TextureUnit.Texture0 + ShadowUnit);
            _gl.BindTexture(TextureTarget.Texture2D, 0);
            _gl.ActiveTexture(TextureUnit.Texture0);
        }
        Rlgl.SetCullFace(CullBack);
        _gl.UseProgram(0);
    }

    private bool ShadowBound => _shadowMap != 0 && _shadowSampler >= 0;

    public void Dispose() => _gl.DeleteBuffer(_buffer);

    /// <summary>Draws <paramref name="instances"/> copies of <paramref name="mesh"/> from instance <paramref name="first"/> of the uploaded data.</summary>
    private void DrawRun(Mesh mesh, int first, int instances)
    {
        _gl.BindVertexArray(mesh.VaoId);
        var offset = first * Stride * sizeof(float);
        for (var column = 0; column < 4; column++) Attribute(_modelInput + column, 4, offset + column * 4 * sizeof(float));
        if (_normalInput >= 0)
            for (var column = 0; column < 3; column++) Attribute(_normalInput + column, 3, offset + (16 + column * 3) * sizeof(float));
        if (_colorInput >= 0) Attribute(_colorInput, 4, offset + 25 * sizeof(float));
        if (_grainInput >= 0) Attribute(_grainInput, 1, offset + 29 * sizeof(float));
        if (mesh.Indices != null) _gl.DrawElementsInstanced(PrimitiveType.Triangles, (uint)(mesh.TriangleCount * 3), DrawElementsType.UnsignedShort, null, (uint)instances);
        else _gl.DrawArraysInstanced(PrimitiveType.Triangles, 0, (uint)mesh.VertexCount, (uint)instances);
    }

    private void Attribute(int location, int size, int offset)
    {
        var index = (uint)location;
        _gl.EnableVertexAttribArray(index);
        _gl.VertexAttribPointer(index, size, VertexAttribPointerType.Float, false, Stride * sizeof(float), (void*)offset);
        _gl.VertexAttribDivisor(index, 1);
    }

    private void Grow()
    {
        if (_count < _keys.Length) return;
        var size = _keys.Length * 2;
        Array.Resize(ref _keys, size);
        Array.Resize(ref _order, size);
        Array.Resize(ref _meshes, size);
        Array.Resize(ref _textures, size);
        Array.Resize(ref _data, size * Stride);
        Array.Resize(ref _upload, size * Stride);
    }

    private static void CopyMatrix(Matrix4x4 matrix, Span<float> into) =>
        new ReadOnlySpan<float>(&matrix.M11, 16).CopyTo(into);

    private int Uniform(string name) => Raylib.GetShaderLocation(_shader, name);

    private int Input(string name) => Raylib.GetShaderLocationAttrib(_shader, name);
}
