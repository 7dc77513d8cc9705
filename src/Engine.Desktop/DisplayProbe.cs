using System.Runtime.InteropServices;

namespace Fistfall.Engine.Desktop;

/// <summary>
/// Checks that a window can be opened before the window library tries (which crashes the process when it
/// cannot). On Linux the X display named by DISPLAY must answer, at the first try or at one retry a quarter
/// of a second later (a display server that is just starting or resetting); elsewhere a display is assumed.
/// </summary>
public static partial class DisplayProbe
{
    private const int RetryDelayMilliseconds = 250;

    /// <summary>Whether a window can be opened; when not, <paramref name="reason"/> says why.</summary>
    public static bool IsAvailable(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display: DISPLAY is not set (run under xvfb-run -a, or use --headless)";
            return false;
        }
        try
        {
            var connection = XOpenDisplay(null);
            if (connection == 0)
            {
                Thread.Sleep(RetryDelayMilliseconds);
                connection = XOpenDisplay(null);
            }
            if (connection == 0)
            {
                reason = $"no display: the X display '{display}' does not answer (run under xvfb-run -a, or use --headless)";
                return false;
            }
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "no display: the X client library (libX11.so.6) is not installed";
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
