using System.Numerics;

namespace Zelvik;

/// <summary>
/// A read-only view of one tracked pointer. Positions are in screen pixels from the bottom-left corner (y up),
/// or normalised: both pixel axes divided by the shorter screen side, so the shorter axis runs over [0, 1).
/// The previous positions are the ones before the latest update; the deltas are the latest step.
/// </summary>
public interface IPointer
{
    Vector2 ScreenPosition { get; }
    Vector2 NormalizedScreenPosition { get; }
    Vector2 PrevScreenPosition { get; }
    Vector2 PrevNormalizedScreenPosition { get; }

    /// <summary><see cref="ScreenPosition"/> minus <see cref="PrevScreenPosition"/>.</summary>
    Vector2 ScreenPositionDelta { get; }

    /// <summary><see cref="NormalizedScreenPosition"/> minus <see cref="PrevNormalizedScreenPosition"/>.</summary>
    Vector2 NormalizedScreenPositionDelta { get; }

    /// <summary>Whether the pointer is pressed.</summary>
    bool Down { get; }
}
