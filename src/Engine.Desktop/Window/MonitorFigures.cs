using Fistfall.Engine.Core;

namespace Fistfall.Engine.Desktop.Window;

/// <summary>
/// The density and refresh rate of the monitor the window is on, for the screen's report each frame. Every question
/// to the window system about monitors is a round trip to the display server (together about half a millisecond of a
/// frame under a local X server), so the figures are asked again only once <see cref="IntervalSeconds"/> have passed
/// or the window's size changed: a window moved to another monitor reports that monitor's figures within the interval.
/// </summary>
internal sealed class MonitorFigures(Func<(float Dpi, RefreshRate Rate)> ask)
{
    /// <summary>The longest the figures are kept without asking again, in seconds.</summary>
    public const double IntervalSeconds = 0.5;

    private double _askedAt = double.NegativeInfinity;
    private (int Width, int Height) _windowSize;

    public float Dpi { get; private set; }

    public RefreshRate Rate { get; private set; }

    /// <summary>Asks again when the interval has passed since the last question at <paramref name="now"/> (seconds) or the window is no longer the size it was.</summary>
    public void Follow(double now, int windowWidth, int windowHeight)
    {
        if (now - _askedAt < IntervalSeconds && (windowWidth, windowHeight) == _windowSize) return;
        (_askedAt, _windowSize) = (now, (windowWidth, windowHeight));
        (Dpi, Rate) = ask();
    }
}
