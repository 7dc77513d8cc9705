namespace Fistfall.Engine.Storage;

/// <summary>Guards against symbolic links planted where the game writes or reads its own files.</summary>
public static class FileLinks
{
    /// <summary>Whether <paramref name="path"/> itself is a symbolic link (dangling or not).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Throws <see cref="IOException"/> when <paramref name="path"/> is a symbolic link: writes never go through one.</summary>
    public static void RefuseLink(string path)
    {
        if (IsLink(path)) throw new IOException($"{path} is a symbolic link; the game does not write through links");
    }
}
