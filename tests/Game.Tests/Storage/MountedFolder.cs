using System.Diagnostics;

namespace Fistfall.Game.Tests.Storage;

/// <summary>A small in-memory filesystem mounted on a temporary folder (Linux, as root); unmounted and removed on dispose.</summary>
public sealed class MountedFolder : IDisposable
{
    public MountedFolder(string options)
    {
        Path = Directory.CreateTempSubdirectory("fistfall-mount-").FullName;
        Run("mount", "-t", "tmpfs", "-o", options, "tmpfs", Path);
    }

    public string Path { get; }

    /// <summary>Remounts the folder with <paramref name="options"/> (e.g. "remount,ro").</summary>
    public void Remount(string options) => Run("mount", "-o", options, Path);

    /// <summary>Fills the filesystem until no byte is left.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[1024];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // full
        }
    }

    public void Dispose()
    {
        Run("umount", Path);
        Directory.Delete(Path);
    }

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)}: {error.Trim()}");
    }
}
