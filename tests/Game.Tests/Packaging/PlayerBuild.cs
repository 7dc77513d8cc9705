using System.Diagnostics;

namespace Fistfall.Game.Tests.Packaging;

/// <summary>
/// The player's build made once for the tests that look at it: tools/package.sh run on this checkout into a
/// temporary folder, the archive unpacked into an empty one. Made on first use; removed with the fixture.
/// </summary>
public sealed class PlayerBuild : IDisposable
{
    private readonly Lazy<string> _unpacked;

    public PlayerBuild() => _unpacked = new Lazy<string>(Make);

    public string Root { get; } = Directory.CreateTempSubdirectory("fistfall-package-").FullName;

    public string Archive { get; private set; } = "";

    /// <summary>The unpacked archive's top folder (fistfall-&lt;version&gt;-linux-x64).</summary>
    public string Unpacked => _unpacked.Value;

    /// <summary>The checkout holding this test's build, or null when the tests run away from one.</summary>
    public static string? Checkout()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Fistfall.slnx")) && File.Exists(Path.Combine(folder.FullName, "tools", "package.sh")))
                return folder.FullName;
        return null;
    }

    /// <summary>Runs <paramref name="file"/> with <paramref name="args"/>; the environment as given (null values removed), or inherited.</summary>
    public static (int Exit, string Output) Run(string file, string workingDirectory, IReadOnlyDictionary<string, string?>? environment, TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo(file) { WorkingDirectory = workingDirectory, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (environment is not null)
            foreach (var (key, value) in environment)
                if (value is null) start.Environment.Remove(key);
                else start.Environment[key] = value;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not end within {timeout}");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }

    private string Make()
    {
        var checkout = Checkout() ?? throw new InvalidOperationException("no checkout above " + AppContext.BaseDirectory);
        var dist = Path.Combine(Root, "dist");
        var (exit, output) = Run("bash", checkout, null, TimeSpan.FromMinutes(10), Path.Combine(checkout, "tools", "package.sh"), "--dist", dist);
        Assert.True(exit == 0, "tools/package.sh failed:\n" + output);
        Archive = Assert.Single(Directory.GetFiles(dist, "*.tar.gz"));
        var into = Path.Combine(Root, "unpacked");
        Directory.CreateDirectory(into);
        Assert.Equal(0, Run("tar", into, null, TimeSpan.FromMinutes(2), "-xzf", Archive).Exit);
        return Assert.Single(Directory.GetDirectories(into));
    }
}
