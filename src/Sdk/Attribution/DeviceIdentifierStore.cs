using System.Text;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Storage;

namespace Fistfall.Sdk.Attribution;

/// <summary>
/// The device's attribution identifier, kept in <see cref="FileName"/> in the data folder: 32 lower-case
/// hexadecimal digits, made once and reused by every later run. Main thread only.
/// </summary>
internal sealed class DeviceIdentifierStore(string dataPath, Log log, Func<Guid> newIdentifier)
{
    public const string FileName = "attribution-device-id.txt";

    public string FilePath { get; } = Path.Combine(dataPath, FileName);

    /// <summary>The stored identifier; null when none is stored or the file is unreadable (then with a warning: the next <see cref="CreateAndStore"/> replaces it).</summary>
    public string? ReadStored()
    {
        if (!File.Exists(FilePath)) return null;
        string problem;
        try
        {
            var text = File.ReadAllText(FilePath, Encoding.UTF8).Trim();
            if (Guid.TryParseExact(text, "N", out var id)) return id.ToString("N");
            problem = "not an identifier";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        log.Warning($"AttributionSdk: {FilePath} is unreadable ({problem}); a new device identifier replaces it when the attribution arrives");
        return null;
    }

    /// <summary>Makes a new identifier and stores it atomically; when it cannot be stored, logs an error and the identifier lasts this run only.</summary>
    public string CreateAndStore()
    {
        var id = newIdentifier().ToString("N");
        try
        {
            AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes(id + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"AttributionSdk: cannot store the device identifier in {FilePath} ({e.Message}); it lasts this run only");
        }
        return id;
    }
}
