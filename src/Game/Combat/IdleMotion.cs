using System.Numerics;
using Fistfall.Engine.Scene;

namespace Fistfall.Game.Combat;

/// <summary>
/// One part's share of an idle: a rock about a pivot, from the rest pose out to <see cref="Degrees"/> and back,
/// once per breath. The pivot and axis are in the space of the part's parent.
/// </summary>
public sealed class IdleMotion
{
    private readonly Vector3 restPosition;
    private readonly Quaternion restRotation;

    /// <summary>A motion of <paramref name="part"/> from the pose it has now, which is its rest pose.</summary>
    public IdleMotion(Transform part, Vector3 pivot, Vector3 axis, float degrees, float phase)
    {
        if (axis.LengthSquared() < 1e-12f) throw new ArgumentOutOfRangeException(nameof(axis), axis, "an axis must not be zero");
        Part = part;
        Pivot = pivot;
        Axis = Vector3.Normalize(axis);
        Degrees = degrees;
        Phase = phase;
        restPosition = part.LocalPosition;
        restRotation = part.LocalRotation;
    }

    /// <summary>The part moved.</summary>
    public Transform Part { get; }

    /// <summary>The point the part turns about, in its parent's space.</summary>
    public Vector3 Pivot { get; }

    /// <summary>The unit axis the part turns about, in its parent's space.</summary>
    public Vector3 Axis { get; }

    /// <summary>The widest turn, in degrees (its sign gives the sense about <see cref="Axis"/>).</summary>
    public float Degrees { get; }

    /// <summary>How far into the breath this part's turn lags, as a fraction of a breath (0 to 1).</summary>
    public float Phase { get; }

    /// <summary>Poses the part at <paramref name="breath"/>, the breaths since the idle began (its fraction is the point in the breath).</summary>
    public void Apply(float breath)
    {
        var share = (1 - MathF.Cos((breath - Phase) * MathF.Tau)) / 2;
        var turn = Quaternion.CreateFromAxisAngle(Axis, Degrees * share * MathF.PI / 180);
        Part.LocalRotation = turn * restRotation;
        Part.LocalPosition = Pivot + Vector3.Transform(restPosition - Pivot, turn);
    }
}
