/*
 * Converts engine colours to raylib's, the Color overload going through the Color32 one.
 */
using Fistfall.Engine.Rendering;

namespace Fistfall.Engine.Desktop.Rendering;

/// <summary>Engine colours as raylib's 8-bit colours.</summary>
internal static class RaylibColor
{
    public static Raylib_cs.Color From(Color color) => From(Color32.FromColor(color));

    /// <summary>
    /// Channels pass straight across, alpha included, without premultiplying.
    /// </summary>
    public static Raylib_cs.Color From(Color32 color) => new(color.R, color.G, color.B, color.A);
}
