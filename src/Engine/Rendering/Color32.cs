namespace Fistfall.Engine.Rendering;

/// <summary>A colour with 8-bit components (255 is full, alpha 255 opaque), as vertices carry it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);

    /// <summary>Each component clamped to 0–1, multiplied by 255 and rounded; NaN counts as 0.</summary>
    public static Color32 FromColor(Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float value) => float.IsNaN(value) ? (byte)0 : (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
