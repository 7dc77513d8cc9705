using System.Diagnostics;
using System.Runtime.InteropServices;
using Fistfall.Engine.Desktop;
using Fistfall.Engine.Desktop.Window;

namespace Fistfall.Desktop.Tests;

/// <summary>
/// The display the window tests draw on, one per test process. Where Xvfb is installed, the process starts
/// its own server on a display number the server picks itself (<c>-displayfd</c>), so parallel runs and
/// other programs on a busy machine never share or tear down its display; elsewhere the DISPLAY of the
/// environment is used. Either way the display must answer before any window is asked for, with one retry.
/// The process holds one connection to its own server for as long as it lives, and the server is told to
/// end when its last client leaves (<c>-terminate</c>): it never resets between windows, and it ends with the
/// test process however that ends.
/// </summary>
internal static partial class TestDisplay
{
    private static readonly Lazy<string?> Problem = new(Prepare, LazyThreadSafetyMode.ExecutionAndPublication);
    private static Process? _server;
    private static nint _keepAlive;

    /// <summary>Whether a window can be opened; when not, <paramref name="reason"/> says why.</summary>
    public static bool IsAvailable(out string reason)
    {
        reason = Problem.Value ?? "";
        return Problem.Value is null;
    }

    private static string? Prepare()
    {
        if (OperatingSystem.IsLinux() && FindOnPath("Xvfb") is { } xvfb)
        {
            var problem = StartOwnServer(xvfb);
            if (problem is null) return null;
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return problem;
        }
        return DisplayProbe.IsAvailable(out var reason) ? null : reason;
    }

    private static string? StartOwnServer(string xvfb)
    {
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in (string[])["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-terminate"]) start.ArgumentList.Add(arg);
        try
        {
            _server = Process.Start(start)!;
            _server.ErrorDataReceived += static (_, _) => { };
            _server.BeginErrorReadLine();
            var number = _server.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number) || !int.TryParse(number, out _))
            {
                Stop();
                return "no display: Xvfb started but named no display";
            }
            var display = ":" + number.Trim();
            SetEnvironment("DISPLAY", display);
            _keepAlive = XOpenDisplay(display);
            if (_keepAlive == 0)
            {
                Stop();
                return $"no display: the own Xvfb display {display} does not answer";
            }
            return DisplayProbe.IsAvailable(out var reason) ? null : reason;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException or DllNotFoundException)
        {
            Stop();
            return $"no display: Xvfb could not be started ({e.Message})";
        }
    }

    private static void Stop()
    {
        try
        {
            if (_server is { HasExited: false })
            {
                _server.Kill();
                _server.WaitForExit(2000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        _server = null;
    }

    // The window library reads DISPLAY from the native environment, which Environment.SetEnvironmentVariable
    // does not change on Linux.
    private static void SetEnvironment(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (setenv(name, value, 1) != 0) throw new InvalidOperationException($"setenv {name} failed");
    }

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
