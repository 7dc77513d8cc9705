using System.Globalization;
using System.Text;
using Fistfall.Engine.Storage;
using System.Text.Json.Nodes;

namespace Fistfall.Engine.Desktop.Window;

/// <summary>
/// Where the window sits and how big it is, in screen pixels (position of its top-left corner on the desktop).
/// <see cref="Fit"/> chooses the opening placement: the remembered one when it still fits the monitor, else a
/// portrait window at most 90 % of the monitor's height, centred.
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>The share of the monitor's height a new window may take.</summary>
    public const float MaxHeightShare = 0.9f;

    /// <summary>
    /// The placement to open with on a monitor at (<paramref name="monitorX"/>, <paramref name="monitorY"/>) of
    /// <paramref name="monitorWidth"/> × <paramref name="monitorHeight"/>: <paramref name="remembered"/> when it lies
    /// wholly on the monitor; otherwise <paramref name="preferredWidth"/> × <paramref name="preferredHeight"/>
    /// scaled down (keeping its shape) to fit 90 % of the monitor's height and its width, centred.
    /// </summary>
    public static WindowPlacement Fit(WindowPlacement? remembered, int preferredWidth, int preferredHeight, int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        if (remembered is { } r && r.Width >= MinSide && r.Height >= MinSide && r.X >= monitorX && r.Y >= monitorY &&
            r.X + r.Width <= monitorX + monitorWidth && r.Y + r.Height <= monitorY + monitorHeight)
            return r;
        if (monitorWidth <= 0 || monitorHeight <= 0) return new WindowPlacement(0, 0, preferredWidth, preferredHeight);
        var scale = Math.Min(1f, Math.Min(monitorHeight * MaxHeightShare / preferredHeight, monitorWidth * MaxHeightShare / preferredWidth));
        var width = Math.Max(MinSide, (int)MathF.Floor(preferredWidth * scale));
        var height = Math.Max(MinSide, (int)MathF.Floor(preferredHeight * scale));
        return new WindowPlacement(monitorX + (monitorWidth - width) / 2, monitorY + (monitorHeight - height) / 2, width, height);
    }

    /// <summary>The placement stored in <paramref name="path"/>; null when there is none or it cannot be read (a damaged file is not an error: the window opens at its default place).</summary>
    public static WindowPlacement? Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var node = JsonNode.Parse(File.ReadAllText(path));
            return new WindowPlacement((int)node!["x"]!, (int)node["y"]!, (int)node["width"]!, (int)node["height"]!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidOperationException or FormatException or NullReferenceException)
        {
            return null;
        }
    }

    /// <summary>Writes the placement to <paramref name="path"/> through <see cref="AtomicFile"/>: a crash leaves the old one, and no planted link is written through.</summary>
    /// <exception cref="IOException">the file cannot be written (a link at its name, a full disk, …).</exception>
    public void Save(string path)
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"{{\"x\":{X},\"y\":{Y},\"width\":{Width},\"height\":{Height}}}\n");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        AtomicFile.Write(path, Encoding.UTF8.GetBytes(text));
    }

    private const int MinSide = 160;
}
