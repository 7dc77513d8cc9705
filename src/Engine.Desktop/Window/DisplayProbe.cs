using System.Runtime.InteropServices;

namespace Fistfall.Engine.Desktop.Window;

/// <summary>
/// Checks that a window can be opened before the window library tries (which crashes the process when it
/// cannot). On Linux the X display named by DISPLAY must answer within a few tries 20 ms apart (a display server
/// that is just starting or resetting turns connections away for a moment); elsewhere a display is assumed.
/// </summary>
public static partial class DisplayProbe
{
    private const int ResetAttempts = 10;
    private const int ResetPauseMs = 20;

    /// <summary>Whether a window can be opened; when not, <paramref name="reason"/> says why.</summary>
    public static bool IsAvailable(out string reason)
    {
        using var connection = Connect(out reason);
        return reason.Length == 0;
    }

    /// <summary>
    /// Connects to the display and keeps the connection until disposed; null when there is no display (see
    /// <paramref name="reason"/>) or no connection is needed (not Linux). An X server without other clients resets
    /// when its last client leaves and refuses connections meanwhile, so the window opens while this is held.
    /// </summary>
    internal static IDisposable? Connect(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display: DISPLAY is not set (run under xvfb-run -a, or use --headless)";
            return null;
        }
        try
        {
            // A virtual server resetting after its last client left turns connections away for a few milliseconds.
            for (var attempt = 0; attempt < ResetAttempts; attempt++)
            {
                var connection = XOpenDisplay(null);
                if (connection != 0) return new Connection(connection);
                Thread.Sleep(ResetPauseMs);
            }
            reason = $"no display: the X display '{display}' does not answer (run under xvfb-run -a, or use --headless)";
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "no display: the X client library (libX11.so.6) is not installed";
            return null;
        }
    }

    private sealed class Connection(nint display) : IDisposable
    {
        public void Dispose() => XCloseDisplay(display);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
