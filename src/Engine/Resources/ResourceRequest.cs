namespace Fistfall.Engine.Resources;

/// <summary>
/// An asynchronous load, polled each frame: the file is read and decoded on a worker thread, the asset is kept by the
/// main thread when <see cref="IsDone"/> is first seen true. <see cref="Asset"/> is null for a missing
/// resource or one that failed to load (the failure is logged).
/// </summary>
public sealed class ResourceRequest
{
    private readonly Func<object?> _complete;
    private readonly Task _read;
    private object? _asset;
    private bool _completed;

    internal ResourceRequest(Task read, Func<object?> complete)
    {
        _read = read;
        _complete = complete;
    }

    /// <summary>True once the load has finished. Main thread only.</summary>
    public bool IsDone
    {
        get
        {
            if (_completed) return true;
            if (!_read.IsCompleted) return false;
            _completed = true;
            _asset = _complete();
            return true;
        }
    }

    /// <summary>The loaded asset once <see cref="IsDone"/>; null before, or when the resource is missing.</summary>
    public object? Asset => IsDone ? _asset : null;
}
