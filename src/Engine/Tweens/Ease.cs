namespace Fistfall.Engine.Tweens;

/// <summary>How a move's progress follows its normalised time t (0 to 1); see <see cref="Easing.Evaluate"/>.</summary>
public enum Ease
{
    /// <summary>t.</summary>
    Linear,

    /// <summary>Cubic ease-in, t³: starts slowly, ends fast.</summary>
    InCubic,

    /// <summary>Cubic ease-out, 1 − (1 − t)³: starts fast, ends slowly.</summary>
    OutCubic,

    /// <summary>Cubic ease-in for the first half, ease-out for the second.</summary>
    InOutCubic,
}
