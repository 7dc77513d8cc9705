using Fistfall.Engine.Logging;
using Fistfall.Engine.Scene;
using Fistfall.Engine.Storage;

namespace Fistfall.Engine.Resources;

/// <summary>
/// Resources by path, relative to the resources root and without extension ("Zelvik/buildVersion"):
/// templates registered in code, and files under the root (text: .txt .json .csv; textures: .png;
/// audio: .wav .ogg; fonts: .ttf). A loaded file stays cached until it is unloaded, or until nothing references it and
/// unused assets are unloaded. A path that would leave the root is refused, and so is a file that a
/// symbolic link (of the file or of a folder on its way) places outside the root. Main thread only.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = [".txt", ".json", ".csv"];
    private static readonly string[] TextureExtensions = [".png"];
    private static readonly string[] AudioExtensions = [".wav", ".ogg"];
    private static readonly string[] FontExtensions = [".ttf"];

    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WeakReference<Asset>> _cache = new(StringComparer.Ordinal);
    private readonly List<(int Ordinal, ResourceRequest Request)> _held = [];
    private readonly Log _log;
    private int _loadsStarted;

    public ResourceStore(string root, Log log)
    {
        Root = Path.GetFullPath(root);
        _log = log;
    }

    /// <summary>The resources root folder.</summary>
    public string Root { get; }

    /// <summary>Makes <paramref name="template"/> loadable at <paramref name="path"/>, replacing any earlier one.</summary>
    public void RegisterTemplate(string path, Template template) => _templates[Checked(path)] = template;

    /// <summary>The resource at <paramref name="path"/> as <typeparamref name="T"/>, or null when there is none (a file that fails to load is logged).</summary>
    public T? Load<T>(string path) where T : class
    {
        var key = Checked(path);
        if (typeof(T) == typeof(Template)) return _templates.GetValueOrDefault(key) as T;
        if (_cache.TryGetValue(key, out var weak) && weak.TryGetTarget(out var cached)) return cached as T;
        var file = FindFile<T>(key);
        if (file is null) return null;
        try
        {
            return Remember(key, Make(key, file, File.ReadAllBytes(file))) as T;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _log.Error($"Resources: cannot load '{path}' from {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// When set, every asynchronous load (a cached one too) waits until <see cref="ReleaseFinishedLoads"/> or
    /// <see cref="ReleaseLoad"/> lets it be done at the start of a frame, so the frame a load completes in is a fact
    /// that can be recorded and replayed, not an accident of the worker's timing. Default false. Set before the first load.
    /// </summary>
    public bool HoldsLoads { get; set; }

    /// <summary>
    /// Releases every held load whose worker has finished, in the order they were started, adding each one's ordinal
    /// (0 for the first asynchronous load of the store) to <paramref name="released"/>.
    /// </summary>
    public void ReleaseFinishedLoads(List<int> released)
    {
        for (var i = 0; i < _held.Count; i++)
        {
            var (ordinal, request) = _held[i];
            if (!request.ReadFinished) continue;
            request.Release();
            released.Add(ordinal);
            _held.RemoveAt(i--);
        }
    }

    /// <summary>Releases the held load numbered <paramref name="ordinal"/>, waiting for its worker; false when no such load is held.</summary>
    public bool ReleaseLoad(int ordinal)
    {
        for (var i = 0; i < _held.Count; i++)
        {
            if (_held[i].Ordinal != ordinal) continue;
            _held[i].Request.Release();
            _held.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>Starts loading <paramref name="path"/> on a worker thread; poll the request each frame.</summary>
    public ResourceRequest LoadAsync<T>(string path) where T : class
    {
        var request = StartLoad<T>(path);
        if (HoldsLoads) _held.Add((_loadsStarted, request));
        _loadsStarted++;
        return request;
    }

    private ResourceRequest StartLoad<T>(string path) where T : class
    {
        var key = Checked(path);
        if (typeof(T) == typeof(Template) || (_cache.TryGetValue(key, out var weak) && weak.TryGetTarget(out _)))
            return new ResourceRequest(Task.CompletedTask, () => Load<T>(path), HoldsLoads);
        var file = FindFile<T>(key);
        if (file is null) return new ResourceRequest(Task.CompletedTask, () => null, HoldsLoads);
        // The file is read and decoded (an .ogg can take a while) on the worker; the main thread only keeps the result.
        var read = Task.Run(() => Make(key, file, File.ReadAllBytes(file)));
        return new ResourceRequest(read, () =>
        {
            if (!read.IsFaulted) return Remember(key, read.Result);
            _log.Error($"Resources: cannot load '{path}' from {file}: {read.Exception?.InnerException?.Message}");
            return null;
        }, HoldsLoads);
    }

    /// <summary>Forgets one loaded asset; the next load reads it again.</summary>
    public void Unload(Asset asset)
    {
        if (_cache.TryGetValue(asset.Path, out var weak) && weak.TryGetTarget(out var cached) && cached == asset)
            _cache.Remove(asset.Path);
    }

    /// <summary>Forgets every loaded asset that nothing references any more; returns how many.</summary>
    public int UnloadUnusedAssets()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var removed = 0;
        foreach (var (key, weak) in _cache)
        {
            if (weak.TryGetTarget(out _)) continue;
            _cache.Remove(key);
            removed++;
        }
        return removed;
    }

    /// <summary>How many loaded assets are remembered (alive or not yet collected).</summary>
    public int CachedCount => _cache.Count;

    /// <summary>The normalised path; throws when it is empty, rooted, or would leave the resources root.</summary>
    public string Checked(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("a resource path must not be empty", nameof(path));
        var normalised = path.Replace('\\', '/').Trim('/');
        if (Path.IsPathRooted(path) || normalised.Split('/').Any(part => part is ".." or "."))
            throw new ArgumentException($"resource path '{path}' leaves the resources root", nameof(path));
        var full = Path.GetFullPath(Path.Combine(Root, normalised));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"resource path '{path}' leaves the resources root", nameof(path));
        return normalised;
    }

    private string? FindFile<T>(string key)
    {
        var extensions = typeof(T) == typeof(TextAsset) ? TextExtensions
            : typeof(T) == typeof(Texture) ? TextureExtensions
            : typeof(T) == typeof(AudioClip) ? AudioExtensions
            : typeof(T) == typeof(FontAsset) ? FontExtensions
            : typeof(T) == typeof(Asset) || typeof(T) == typeof(object) ? [.. TextExtensions, .. TextureExtensions, .. AudioExtensions]
            : [];
        foreach (var extension in extensions)
        {
            var file = Path.Combine(Root, key + extension);
            if (!File.Exists(file)) continue;
            if (FileLinks.StaysInside(file, Root)) return file;
            _log.Error($"Resources: '{key}' is a link to a file outside the resources root {Root}; refused");
            return null;
        }
        return null;
    }

    private static Asset Make(string key, string file, byte[] bytes)
    {
        Asset asset = Path.GetExtension(file) switch
        {
            ".png" => Texture.FromPng(bytes),
            ".wav" => AudioClip.FromWav(Path.GetFileName(key), bytes),
            ".ogg" => AudioClip.FromOgg(Path.GetFileName(key), bytes),
            ".ttf" => new FontAsset(bytes),
            _ => TextAsset.FromBytes(bytes),
        };
        asset.Path = key;
        return asset;
    }

    private Asset Remember(string key, Asset asset)
    {
        _cache[key] = new WeakReference<Asset>(asset);
        return asset;
    }
}
