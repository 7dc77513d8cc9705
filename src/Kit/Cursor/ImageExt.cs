using Fistfall.Engine.UI;

namespace Zelvik.Cursor;

/// <summary>Colour helpers for UI images.</summary>
public static class ImageExt
{
    /// <summary>Sets <paramref name="image"/>'s alpha and keeps its red, green and blue.</summary>
    public static void SetAlpha(this Image image, float alpha) => image.Color = image.Color.WithAlpha(alpha);
}
