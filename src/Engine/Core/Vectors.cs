using System.Numerics;

namespace Fistfall.Engine.Core;

/// <summary>The vector checks and random directions that physics, tweens and particles share.</summary>
internal static class Vectors
{
    /// <summary>Throws <see cref="ArgumentOutOfRangeException"/> for the argument <paramref name="name"/> when a component of <paramref name="value"/> is infinite or NaN.</summary>
    public static void RequireFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite");
    }

    /// <summary>A unit vector drawn evenly over the sphere with two draws from <paramref name="random"/>.</summary>
    public static Vector3 RandomUnit(Random random)
    {
        var z = random.NextSingle() * 2f - 1f;
        var azimuth = random.NextSingle() * MathF.Tau;
        var ring = MathF.Sqrt(1f - z * z);
        return new Vector3(ring * MathF.Cos(azimuth), ring * MathF.Sin(azimuth), z);
    }
}
