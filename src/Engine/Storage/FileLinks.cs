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

    /// <summary>
    /// <paramref name="path"/> made absolute with every symbolic link along it resolved, like the system's
    /// realpath; parts that do not exist are kept as they are.
    /// </summary>
    /// <exception cref="IOException">the links loop.</exception>
    public static string RealPath(string path)
    {
        const int MaxLinks = 40;
        var pending = new Stack<string>();
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full)!;
        foreach (var part in Enumerable.Reverse(full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))) pending.Push(part);
        var current = root;
        var links = 0;
        while (pending.Count > 0)
        {
            var part = pending.Pop();
            if (part == "..")
            {
                current = Path.GetDirectoryName(current) ?? root;
                continue;
            }
            var next = Path.Combine(current, part);
            var target = new FileInfo(next).LinkTarget;
            if (target is null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) throw new IOException($"{path}: too many levels of symbolic links");
            var resolved = Path.IsPathRooted(target) ? target : Path.Combine(current, target);
            var resolvedFull = Path.GetFullPath(resolved);
            var resolvedRoot = Path.GetPathRoot(resolvedFull)!;
            foreach (var p in Enumerable.Reverse(resolvedFull[resolvedRoot.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))) pending.Push(p);
            current = resolvedRoot;
        }
        return current;
    }

    /// <summary>Whether <paramref name="path"/>, links resolved, lies inside the folder <paramref name="folder"/>, links resolved.</summary>
    public static bool StaysInside(string path, string folder)
    {
        var realFolder = RealPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return RealPath(path).StartsWith(realFolder, StringComparison.Ordinal);
    }
}
