/*
 * Copies a folder tree and opens its permissions, so that a program in it can be run by another
 * user.
 */
namespace Fistfall.Game.Tests.Storage;

/// <summary>A copy of a folder in the temporary folder that every user may read and enter; removed on dispose.</summary>
[global::System.Runtime.Versioning.SupportedOSPlatform("linux")]
internal sealed class ReadableCopy : IDisposable
{
    private const UnixFileMode Folder755 = (UnixFileMode)0b111_101_101;
    private const UnixFileMode File644 = (UnixFileMode)0b110_100_100;

    public ReadableCopy(string source)
    {
        Folder = Directory.CreateTempSubdirectory("fistfall-program-").FullName;
        Copy(source, Folder);
    }

    public string Folder { get; }

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    private static void Copy(string from, string to)
    {
        // A new temporary folder is open to its owner alone, so the root of the copy needs this as
        // much as its subfolders.
        File.SetUnixFileMode(to, Folder755);
        foreach (var file in Directory.GetFiles(from))
        {
            var copy = Path.Combine(to, Path.GetFileName(file));
            File.Copy(file, copy);
            // Adds the read bits without dropping others: 700 becomes 744 and 600 becomes 644.
            File.SetUnixFileMode(copy, File.GetUnixFileMode(file) | File644);
        }
        foreach (var folder in Directory.GetDirectories(from))
            Copy(folder, Directory.CreateDirectory(Path.Combine(to, Path.GetFileName(folder))).FullName);
    }
}
