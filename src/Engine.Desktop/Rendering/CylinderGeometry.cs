namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>
/// A closed cylinder along Y, centred on the origin: one band around (its normals point straight out, so a single
/// band shades as smoothly as many) and a flat disc at each end. 4 × slices triangles. On the band texture v runs
/// from 0 at the top to 1 at the bottom, u once around; the discs map x and z onto u and v.
/// </summary>
internal static class CylinderGeometry
{
    /// <param name="radius">of the band and the discs.</param>
    /// <param name="height">from disc to disc.</param>
    /// <param name="slices">vertices around (3 or more).</param>
    public static MeshGeometry Build(float radius, float height, int slices)
    {
        if (radius <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(height), $"a cylinder cannot be {height} tall with radius {radius}");
        var columns = slices + 1;
        // The band's two rings, then each disc's centre and rim.
        var count = 2 * columns + 2 * (1 + columns);
        if (slices < 3 || count > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(slices), $"a cylinder needs 3 to {ushort.MaxValue / 4 - 3} slices, not {slices}");

        var positions = new float[count * 3];
        var normals = new float[count * 3];
        var texCoords = new float[count * 2];
        var top = height / 2;
        var v = 0;
        void Vertex(float x, float y, float z, float nx, float ny, float nz, float s, float t)
        {
            (positions[3 * v], positions[3 * v + 1], positions[3 * v + 2]) = (x, y, z);
            (normals[3 * v], normals[3 * v + 1], normals[3 * v + 2]) = (nx, ny, nz);
            (texCoords[2 * v], texCoords[2 * v + 1]) = (s, t);
            v++;
        }

        foreach (var (y, t) in (ReadOnlySpan<(float, float)>)[(top, 0), (-top, 1)])
            for (var column = 0; column < columns; column++)
            {
                var (sin, cos) = MathF.SinCos(column * MathF.Tau / slices);
                Vertex(cos * radius, y, sin * radius, cos, 0, sin, (float)column / slices, t);
            }
        foreach (var (y, ny) in (ReadOnlySpan<(float, float)>)[(top, 1), (-top, -1)])
        {
            Vertex(0, y, 0, 0, ny, 0, 0.5f, 0.5f);
            for (var column = 0; column < columns; column++)
            {
                var (sin, cos) = MathF.SinCos(column * MathF.Tau / slices);
                Vertex(cos * radius, y, sin * radius, 0, ny, 0, 0.5f + cos / 2, 0.5f + sin / 2);
            }
        }

        var indices = new ushort[slices * 12];
        var n = 0;
        void Triangle(int a, int b, int c)
        {
            (indices[n], indices[n + 1], indices[n + 2]) = ((ushort)a, (ushort)b, (ushort)c);
            n += 3;
        }
        var topCentre = 2 * columns;
        var bottomCentre = topCentre + 1 + columns;
        for (var column = 0; column < slices; column++)
        {
            var (a, b) = (column, columns + column);
            Triangle(a, b + 1, b);
            Triangle(a, a + 1, b + 1);
            Triangle(topCentre, topCentre + 2 + column, topCentre + 1 + column);
            Triangle(bottomCentre, bottomCentre + 1 + column, bottomCentre + 2 + column);
        }
        return new MeshGeometry(positions, normals, texCoords, indices);
    }
}
