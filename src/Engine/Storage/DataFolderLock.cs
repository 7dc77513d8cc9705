using Fistfall.Engine.Logging;

namespace Fistfall.Engine.Storage;

/// <summary>
/// An exclusive hold on a data folder for one running game, through the lock file <see cref="FileName"/>
/// in it: a second game on the same folder is refused instead of interleaving its writes with the first's.
/// The hold ends when disposed or when the process ends, however it ends. A folder where no lock file can
/// be made (read-only) is used without a hold, since nobody can write to it either.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "fistfall.lock";

    // EWOULDBLOCK on Linux and the sharing violation on Windows: the file is locked by another process.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file, string? problem)
    {
        _file = file;
        Problem = problem;
    }

    /// <summary>Why the folder is used without a hold, or null when it is held.</summary>
    public string? Problem { get; }

    /// <summary>Creates <paramref name="dataDir"/> when missing and takes the hold on it.</summary>
    /// <exception cref="DataFolderException">the folder cannot be used, or another game holds it.</exception>
    public static DataFolderLock Acquire(string dataDir)
    {
        DataFolder.Create(dataDir);
        var path = Path.Combine(dataDir, FileName);
        try
        {
            FileLinks.RefuseLink(path);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), null);
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            throw new DataFolderException($"another Fistfall is using {dataDir}: close it first, or give this one another folder with --data-dir", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, $"cannot make the lock file {path} ({e.Message})");
        }
    }

    /// <summary>Logs a warning when the folder is used without a hold.</summary>
    public void Report(Log log)
    {
        if (Problem is not null) log.Warning($"DataFolder: {Problem}; the folder is used without a hold against a second game");
    }

    public void Dispose() => _file?.Dispose();
}
