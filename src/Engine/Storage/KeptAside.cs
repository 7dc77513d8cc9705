using System.Globalization;

namespace Fistfall.Engine.Storage;

/// <summary>
/// Copies of stored data that could not be used, kept beside the original as
/// <c>NAME.broken-YYYYMMDDhhmmss</c> (UTC) so that nothing is lost. A name already taken gets "-2", "-3", …:
/// a kept copy is never overwritten.
/// </summary>
public static class KeptAside
{
    private const int MaxTries = 1000;

    /// <summary>Moves the file <paramref name="path"/> to a free kept-aside name beside it; returns that name.</summary>
    public static string Move(string path)
    {
        for (var attempt = 1; ; attempt++)
        {
            var aside = Name(path, attempt);
            if (File.Exists(aside) || Directory.Exists(aside) || FileLinks.IsLink(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (attempt < MaxTries && File.Exists(path) && File.Exists(aside))
            {
                // taken between the check and the move: try the next name
            }
        }
    }

    /// <summary>Writes <paramref name="bytes"/> to a new file at a free kept-aside name beside <paramref name="path"/> (which need not exist); returns that name.</summary>
    public static string Write(string path, ReadOnlySpan<byte> bytes)
    {
        for (var attempt = 1; ; attempt++)
        {
            var aside = Name(path, attempt);
            try
            {
                using var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
                return aside;
            }
            catch (IOException) when (attempt < MaxTries && (File.Exists(aside) || FileLinks.IsLink(aside)))
            {
                // the name is taken: try the next one
            }
        }
    }

    private static string Name(string path, int attempt)
    {
        var name = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        return attempt == 1 ? name : name + "-" + attempt.ToString(CultureInfo.InvariantCulture);
    }
}
