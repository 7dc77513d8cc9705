namespace Fistfall.Engine.Storage;

/// <summary>Whole-file writes that a crash or kill at any instant leaves as the old file or the new one.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to a new temporary file beside <paramref name="path"/>, flushes it to
    /// disk, then renames it over the target. A leftover temporary (or anything planted at its name) is
    /// removed first, never written through; the temporary is made exclusively. A target that is a symbolic
    /// link is refused. On any failure the target is left as it was and the temporary is removed.
    /// </summary>
    /// <exception cref="IOException">the file cannot be written (full disk, read-only folder, a link, a folder at the path, …).</exception>
    /// <exception cref="UnauthorizedAccessException">the folder or file may not be written.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        FileLinks.RefuseLink(path);
        var temporary = path + ".tmp";
        File.Delete(temporary);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the write has failed already; that failure is the one reported
        }
    }
}
