using System.Numerics;
using Fistfall.Engine.Rendering;

namespace Fistfall.Engine.UI;

/// <summary>
/// One vertex of a UI element's mesh: a position in the element's own space (pixels from its pivot, y up; z is
/// ignored on screen), a colour, and texture coordinates (u, v from 0 to 1, v = 1 at the top edge of the texture;
/// the last two components are free).
/// </summary>
public struct UiVertex
{
    public Vector3 Position;
    public Color32 Color;
    public Vector4 Uv0;
}
