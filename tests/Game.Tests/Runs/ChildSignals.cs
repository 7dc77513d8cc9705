using System.Diagnostics;

namespace Fistfall.Game.Tests.Runs;

/// <summary>
/// A child process inherits an ignored SIGINT (a test run started in the background, or under <c>trap '' INT</c>),
/// and a program that starts with SIGINT ignored keeps it so. Children that must hear Ctrl+C start through
/// <c>env --default-signal=INT</c>, which gives it back its default; where that cannot be had, the tests that
/// need it skip.
/// </summary>
internal static class ChildSignals
{
    private static readonly Lazy<bool> EnvResets = new(() =>
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("env", ["--default-signal=INT", "true"]) { RedirectStandardError = true })!;
            probe.StandardError.ReadToEnd();
            return probe.WaitForExit(10_000) && probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    /// <summary>Whether children can be started with SIGINT at its default (GNU env).</summary>
    public static bool CanResetSigInt => OperatingSystem.IsLinux() && EnvResets.Value;

    /// <summary>Whether this process ignores SIGINT, so that a child started plainly would too.</summary>
    public static bool SigIntIgnoredHere()
    {
        if (!OperatingSystem.IsLinux()) return false;
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (2 - 1))) != 0;
        return false;
    }

    /// <summary>A start of <paramref name="program"/> whose process has SIGINT at its default whenever that can be had.</summary>
    public static ProcessStartInfo Start(string program)
    {
        if (!CanResetSigInt) return new ProcessStartInfo(program);
        var start = new ProcessStartInfo("env");
        start.ArgumentList.Add("--default-signal=INT");
        start.ArgumentList.Add(program);
        return start;
    }
}
