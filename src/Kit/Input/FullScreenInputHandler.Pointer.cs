using System.Numerics;

namespace Zelvik;

public sealed partial class FullScreenInputHandler
{
    /// <summary>One pointer as the handler last answered it. It keeps no history (see <see cref="PointerState"/> for that).</summary>
    public sealed class Pointer
    {
        /// <summary>A pointer with the event system's identifier <paramref name="id"/>, at (0, 0).</summary>
        public Pointer(int id) => Id = id;

        /// <summary>The latest position in screen pixels.</summary>
        public Vector2 ScreenPosition { get; private set; }

        /// <summary>The latest position, normalised by the shorter screen side.</summary>
        public Vector2 NormalizedScreenPosition { get; private set; }

        /// <summary>The event system's pointer identifier: the finger for touches, a negative identifier for mouse buttons.</summary>
        public int Id { get; }

        /// <summary>Overwrites both positions.</summary>
        public void Update(Vector2 screenPosition, Vector2 normalizedScreenPosition)
        {
            ScreenPosition = screenPosition;
            NormalizedScreenPosition = normalizedScreenPosition;
        }
    }
}
