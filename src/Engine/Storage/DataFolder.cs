namespace Fistfall.Engine.Storage;

/// <summary>Making sure a data folder exists before anything is stored in it.</summary>
public static class DataFolder
{
    /// <summary>Creates <paramref name="path"/> when missing.</summary>
    /// <exception cref="DataFolderException">the path is a file, or the folder cannot be created.</exception>
    public static void Create(string path)
    {
        if (File.Exists(path))
            throw new DataFolderException($"the data folder {path} is a file, not a folder: give --data-dir a folder");
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderException($"the data folder {path} cannot be created ({e.Message}): give --data-dir a folder you can write to", e);
        }
    }
}
