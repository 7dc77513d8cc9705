using Fistfall.Engine.Logging;
using Fistfall.Engine.Resources;

namespace Zelvik;

public sealed partial class SoundManager
{
    /// <summary>
    /// One named audio asset of the clip cache, loading, loaded or failed. Holders count themselves in
    /// <see cref="referenceCount"/>; the count may go below 0. Made and driven only by its <see cref="ClipManager"/>.
    /// </summary>
    public sealed class Clip : IDisposable
    {
        private readonly ResourceStore resources;
        private readonly Log log;
        private ResourceRequest? loadRequest;
        internal int referenceCount;
        internal readonly bool useNativeAudio;

        /// <param name="loadRequest">the load started for this clip; null when none could be started (the clip is then failed with <paramref name="failure"/>).</param>
        internal Clip(ResourceRequest? loadRequest, string name, bool useNativeAudio, ResourceStore resources, Log log, Exception? failure = null)
        {
            this.loadRequest = loadRequest;
            Name = name;
            this.useNativeAudio = useNativeAudio;
            this.resources = resources;
            this.log = log;
            Exception = failure;
        }

        /// <summary>The name the clip was requested by, without the root path; the cache key.</summary>
        public string Name { get; }

        /// <summary>Set once, when loading failed.</summary>
        public Exception? Exception { get; private set; }

        /// <summary>The clip's own node in its cache's recency list.</summary>
        public LinkedListNode<Clip>? ListNode { get; internal set; }

        /// <summary>The loaded clip, once the finished asset has been found to be audio.</summary>
        public AudioClip? AudioClip { get; private set; }

        /// <summary>Neither loaded nor failed (a finished request not yet examined still counts as loading).</summary>
        public bool Loading => AudioClip is null && Exception is null;

        public bool Referenced => referenceCount > 0;

        /// <summary>Seconds; 0 until loaded.</summary>
        public float Length => AudioClip?.Length ?? 0;

        /// <summary>Holders of the clip (channels, and <see cref="ClipManager.TryUnload"/> taking one away).</summary>
        public int ReferenceCount => referenceCount;

        public void Refer() => referenceCount++;

        public void Release() => referenceCount--;

        /// <summary>Finishes the load once its request is done; a missing asset or one of another type fails the clip with one error line.</summary>
        public void ManualUpdate(float deltaTime)
        {
            if (!Loading || loadRequest is null || !loadRequest.IsDone) return;
            string message;
            switch (loadRequest.Asset)
            {
                case null:
                    message = "can't load asset name=" + Name;
                    break;
                case AudioClip audio:
                    AudioClip = audio;
                    return;
                case var other:
                    message = "the asset is not AudioClip type=" + other.GetType().Name;
                    break;
            }
            Exception = new Exception(message);
            log.Error(message);
        }

        /// <summary>Gives a loaded asset back to the engine; a load still running unloads nothing. <see cref="AudioClip"/> stays as it was.</summary>
        public void Dispose()
        {
            if (loadRequest is not null && loadRequest.IsDone && loadRequest.Asset is Asset asset) resources.Unload(asset);
            loadRequest = null;
        }
    }
}
