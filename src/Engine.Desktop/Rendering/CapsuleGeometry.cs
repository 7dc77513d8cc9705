namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>
/// A capsule along Y, centred on the origin: a sphere cut at its equator with a straight part between the halves.
/// Texture v runs from 0 at the top to 1 at the bottom, u once around.
/// </summary>
internal static class CapsuleGeometry
{
    /// <param name="radius">of the caps and the straight part.</param>
    /// <param name="height">overall, caps included; at least 2 × <paramref name="radius"/>.</param>
    /// <param name="slices">vertices around (3 or more).</param>
    /// <param name="capRings">rings from a pole to the equator (1 or more).</param>
    public static MeshGeometry Build(float radius, float height, int slices, int capRings)
    {
        if (radius <= 0 || height < 2 * radius) throw new ArgumentOutOfRangeException(nameof(height), $"a capsule {height} tall cannot have radius {radius}");
        if (slices < 3 || capRings < 1) throw new ArgumentOutOfRangeException(nameof(slices), "a capsule needs 3 slices and 1 cap ring at least");
        var rings = 2 * (capRings + 1);
        var columns = slices + 1;
        if (rings * columns > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(slices), "too many vertices for 16-bit indices");

        var halfStraight = height / 2 - radius;
        var positions = new float[rings * columns * 3];
        var normals = new float[positions.Length];
        var texCoords = new float[rings * columns * 2];
        for (var ring = 0; ring < rings; ring++)
        {
            // The upper cap's rings run from the top pole to the equator, the lower cap's from the equator down.
            var upper = ring <= capRings;
            var step = upper ? ring : ring - 1;
            var polar = step * MathF.PI / (2 * capRings);
            var (ringSin, ringCos) = MathF.SinCos(polar);
            var y = ringCos * radius + (upper ? halfStraight : -halfStraight);
            for (var column = 0; column < columns; column++)
            {
                var (sin, cos) = MathF.SinCos(column * MathF.Tau / slices);
                var v = ring * columns + column;
                (normals[3 * v], normals[3 * v + 1], normals[3 * v + 2]) = (ringSin * cos, ringCos, ringSin * sin);
                (positions[3 * v], positions[3 * v + 1], positions[3 * v + 2]) = (ringSin * cos * radius, y, ringSin * sin * radius);
                (texCoords[2 * v], texCoords[2 * v + 1]) = ((float)column / slices, (float)ring / (rings - 1));
            }
        }

        var indices = new ushort[(rings - 1) * slices * 6];
        var n = 0;
        for (var ring = 0; ring < rings - 1; ring++)
        {
            for (var column = 0; column < slices; column++)
            {
                var a = (ushort)(ring * columns + column);
                var b = (ushort)(a + columns);
                var c = (ushort)(b + 1);
                var d = (ushort)(a + 1);
                (indices[n], indices[n + 1], indices[n + 2]) = (a, c, b);
                (indices[n + 3], indices[n + 4], indices[n + 5]) = (a, d, c);
                n += 6;
            }
        }
        return new MeshGeometry(positions, normals, texCoords, indices);
    }
}
