namespace Fistfall.Game.Tests.Packaging;

/// <summary>
/// A test of the player's build: needs Linux on x64, bash and tar, the .NET SDK on the PATH, this checkout's
/// tools/package.sh, and the linux-x64 runtime and its precompiler in the NuGet cache (the build is self-contained,
/// and the tests download nothing). Skipped, with the reason, where any is missing.
/// </summary>
public sealed class PlayerBuildFactAttribute : FactAttribute
{
    private string? _skip;

    /// <summary>A command the test needs besides (such as a validator), skipped without it.</summary>
    public string? Needs { get; set; }

    public override string? Skip
    {
        get => _skip ?? (Missing() is { } reason ? "the player's build cannot be tested here: " + reason : null);
        set => _skip = value;
    }

    private string? Missing()
    {
        if (Needs is not null && OnPath(Needs) is null) return $"no {Needs} on the PATH";
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.OSArchitecture != System.Runtime.InteropServices.Architecture.X64)
            return "it is built for Linux on x64";
        foreach (var command in (string[])["bash", "tar", "dotnet"])
            if (OnPath(command) is null) return $"no {command} on the PATH";
        if (PlayerBuild.Checkout() is null) return "the tests do not run from a checkout (no tools/package.sh above them)";
        var packages = Environment.GetEnvironmentVariable("NUGET_PACKAGES")
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        foreach (var pack in (string[])["microsoft.netcore.app.runtime.linux-x64", "microsoft.netcore.app.crossgen2.linux-x64"])
            if (!Directory.Exists(Path.Combine(packages, pack))) return $"{pack} is not in the NuGet cache ({packages})";
        return null;
    }

    /// <summary>The full path of <paramref name="command"/> on the PATH, or null.</summary>
    public static string? OnPath(string command)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(folder, command);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
