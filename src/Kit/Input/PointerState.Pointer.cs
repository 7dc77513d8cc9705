using System.Numerics;

namespace Zelvik;

public sealed partial class PointerState
{
    /// <summary>One tracked pointer: its current and previous positions and whether it is pressed. New: all at (0, 0), up.</summary>
    public sealed class Pointer : IPointer
    {
        public Vector2 ScreenPosition { get; private set; }
        public Vector2 NormalizedScreenPosition { get; private set; }
        public Vector2 PrevScreenPosition { get; private set; }
        public Vector2 PrevNormalizedScreenPosition { get; private set; }
        public Vector2 ScreenPositionDelta => ScreenPosition - PrevScreenPosition;
        public Vector2 NormalizedScreenPositionDelta => NormalizedScreenPosition - PrevNormalizedScreenPosition;
        public bool Down { get; private set; }

        /// <summary>The current positions become the previous ones, then the given ones become current. <see cref="Down"/> stays.</summary>
        public void UpdatePosition(Vector2 screenPosition, Vector2 normalizedScreenPosition)
        {
            PrevScreenPosition = ScreenPosition;
            PrevNormalizedScreenPosition = NormalizedScreenPosition;
            ScreenPosition = screenPosition;
            NormalizedScreenPosition = normalizedScreenPosition;
        }

        /// <summary>Pressed at the given position: current and previous positions both become it, so the deltas are zero.</summary>
        public void OnDown(Vector2 screenPosition, Vector2 normalizedScreenPosition)
        {
            PrevScreenPosition = ScreenPosition = screenPosition;
            PrevNormalizedScreenPosition = NormalizedScreenPosition = normalizedScreenPosition;
            Down = true;
        }

        /// <summary>Released; the positions stay.</summary>
        public void OnUp() => Down = false;
    }
}
