using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Fistfall.Game.Tests.Runs;

/// <summary>The built game as a child process in its own temporary data folder, its output collected as it comes; it hears signals as a game started from a terminal does.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();

    private readonly bool _ownsDataDir;

    public GameProcess(params string[] args) : this(Directory.CreateTempSubdirectory("fistfall-process-").FullName, true, args)
    {
    }

    private GameProcess(string dataDir, bool ownsDataDir, string[] args)
    {
        (DataDir, _ownsDataDir) = (dataDir, ownsDataDir);
        var start = ChildSignals.Start(Tracking.GameFolder.DotnetHost());
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        string[] all = [Path.Combine(AppContext.BaseDirectory, "fistfall.dll"), .. args, "--data-dir", DataDir];
        foreach (var arg in all) start.ArgumentList.Add(arg);
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => Append(_stdout, e.Data);
        _process.ErrorDataReceived += (_, e) => Append(_stderr, e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The game in <paramref name="dataDir"/>, which the caller keeps (and deletes): for runs one after another there.</summary>
    public static GameProcess In(string dataDir, params string[] args) => new(dataDir, false, args);

    public string DataDir { get; }

    public string LogFile => Path.Combine(DataDir, "fistfall.log");

    /// <summary>Waits (up to a minute) until the log file has a line containing <paramref name="text"/>.</summary>
    public void WaitForLog(string text)
    {
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (DateTime.UtcNow < deadline && !_process.HasExited)
        {
            if (File.Exists(LogFile) && ReadLog().Contains(text, StringComparison.Ordinal)) return;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"the log never said '{text}'; output: {_stdout}{_stderr}");
    }

    public string ReadLog()
    {
        using var stream = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>Sends the signal numbered <paramref name="signal"/> (15 SIGTERM, 2 SIGINT as Ctrl+C sends) to the game.</summary>
    public void Send(int signal) => Assert.Equal(0, kill(_process.Id, signal));

    /// <summary>Waits (up to a minute) for the end; returns the exit code, standard output and standard error.</summary>
    public (int Exit, string Stdout, string Stderr) WaitForExit()
    {
        Assert.True(_process.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end");
        _process.WaitForExit();
        lock (_stdout) return (_process.ExitCode, _stdout.ToString(), _stderr.ToString());
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill();
        _process.Dispose();
        if (!_ownsDataDir) return;
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }

    private void Append(StringBuilder to, string? line)
    {
        if (line is null) return;
        lock (_stdout) to.AppendLine(line);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
