using Fistfall.Engine.Logging;
using Fistfall.Engine.Resources;

namespace Zelvik;

public sealed partial class SoundManager
{
    /// <summary>
    /// The clip cache: clips by name, loaded asynchronously from the resources under a root folder, ordered by how
    /// recently they were asked for, and evicted from the least recent end once per frame while the cache holds
    /// more than <see cref="cacheSize"/> clips (held and loading clips stay). Main thread only.
    /// </summary>
    public sealed class ClipManager : IDisposable
    {
        private Dictionary<string, Clip>? clips = new(StringComparer.Ordinal);
        private LinkedList<Clip>? rankedClips = new();
        private readonly int cacheSize;
        private readonly string rootPath;
        private readonly ResourceStore resources;
        private readonly Log log;

        /// <param name="rootPath">put before every name; "/" is appended unless it is null or empty.</param>
        public ClipManager(string? rootPath, int cacheSize, ResourceStore resources, Log log)
        {
            this.rootPath = string.IsNullOrEmpty(rootPath) ? "" : rootPath + "/";
            this.cacheSize = cacheSize;
            this.resources = resources;
            this.log = log;
        }

        /// <summary>Cached clips; 0 after <see cref="Dispose"/>.</summary>
        public int Count => clips?.Count ?? 0;

        /// <summary>The resource path a name is loaded from.</summary>
        public string PathOf(string name) => rootPath + name;

        /// <summary>The cached clip, moved to the front, or a new loading one; never null.</summary>
        public Clip Load(string name, bool useNativeAudio)
        {
            var (map, list) = Containers();
            if (map.TryGetValue(name, out var cached))
            {
                list.Remove(cached.ListNode!);
                list.AddFirst(cached.ListNode!);
                return cached;
            }
            var clip = StartLoad(name, useNativeAudio);
            map.Add(name, clip);
            clip.ListNode = list.AddFirst(clip);
            return clip;
        }

        public bool IsLoading(string name) => clips is not null && clips.TryGetValue(name, out var clip) && clip.Loading;

        /// <summary>Seconds; 0 for a name not cached or not loaded yet.</summary>
        public float GetClipLength(string name) => clips is not null && clips.TryGetValue(name, out var clip) ? clip.Length : 0;

        /// <summary>Removes <paramref name="clip"/> from the cache at once and disposes it, whatever its count.</summary>
        public void Unload(Clip clip)
        {
            clips?.Remove(clip.Name);
            if (clip.ListNode is { List: not null } node) node.List.Remove(node);
            clip.Dispose();
        }

        /// <summary>Drops one reference; unloads the clip when nobody holds it any more and it is not loading.</summary>
        public void TryUnload(string name)
        {
            if (clips is null || !clips.TryGetValue(name, out var clip)) return;
            clip.Release();
            if (clip.referenceCount <= 0 && !clip.Loading) Unload(clip);
        }

        /// <summary>Unloads every clip that nobody holds and that is not loading.</summary>
        public void UnloadUnused()
        {
            for (var node = rankedClips?.First; node is not null;)
            {
                var next = node.Next;
                if (node.Value.referenceCount <= 0 && !node.Value.Loading) Unload(node.Value);
                node = next;
            }
        }

        /// <summary>Once per frame: finishes loads, then evicts unheld finished clips from the least recent end while over size.</summary>
        public void ManualUpdate(float deltaTime)
        {
            if (rankedClips is null) return;
            for (var node = rankedClips.First; node is not null; node = node.Next) node.Value.ManualUpdate(deltaTime);
            for (var node = rankedClips.Last; node is not null && rankedClips.Count > cacheSize;)
            {
                var previous = node.Previous;
                if (node.Value.referenceCount <= 0 && !node.Value.Loading) Unload(node.Value);
                node = previous;
            }
        }

        /// <summary>Disposes every clip and drops both containers.</summary>
        public void Dispose()
        {
            if (rankedClips is not null)
                for (var node = rankedClips.First; node is not null; node = node.Next) node.Value.Dispose();
            clips = null;
            rankedClips = null;
        }

        private Clip StartLoad(string name, bool useNativeAudio)
        {
            ResourceRequest request;
            try
            {
                request = resources.LoadAsync<object>(PathOf(name));
            }
            catch (ArgumentException e)
            {
                // A name that cannot be a resource path fails like a missing asset, with the reason in the log.
                var message = "can't load asset name=" + name;
                log.Error(message + " (" + e.Message + ")");
                return new Clip(null, name, useNativeAudio, resources, log, new Exception(message));
            }
            return new Clip(request, name, useNativeAudio, resources, log);
        }

        private (Dictionary<string, Clip>, LinkedList<Clip>) Containers() =>
            clips is not null && rankedClips is not null ? (clips, rankedClips) : throw new ObjectDisposedException(nameof(ClipManager));
    }
}
