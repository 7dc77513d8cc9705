namespace Fistfall.Engine.Resources;

/// <summary>
/// An asynchronous load, polled each frame: the file is read and decoded on a worker thread, the asset is kept by the
/// main thread when <see cref="IsDone"/> is first seen true. <see cref="Asset"/> is null for a missing
/// resource or one that failed to load (the failure is logged). A request of a store that holds its loads
/// (<see cref="ResourceStore.HoldsLoads"/>) is done only once the store released it at a frame's start.
/// </summary>
public sealed class ResourceRequest
{
    private readonly Func<object?> _complete;
    private readonly Task _read;
    private object? _asset;
    private bool _completed;
    private bool _held;

    internal ResourceRequest(Task read, Func<object?> complete, bool held = false)
    {
        _read = read;
        _complete = complete;
        _held = held;
    }

    /// <summary>Whether the worker has finished (the request may still be held).</summary>
    internal bool ReadFinished => _read.IsCompleted;

    /// <summary>Lets the request be done: waits for the worker when it has not finished yet.</summary>
    internal void Release()
    {
        // The outcome (an asset or a logged failure) is taken by IsDone; waiting must not throw for a failed read.
        ((IAsyncResult)_read).AsyncWaitHandle.WaitOne();
        _held = false;
    }

    /// <summary>True once the load has finished. Main thread only.</summary>
    public bool IsDone
    {
        get
        {
            if (_completed) return true;
            if (_held || !_read.IsCompleted) return false;
            _completed = true;
            _asset = _complete();
            return true;
        }
    }

    /// <summary>The loaded asset once <see cref="IsDone"/>; null before, or when the resource is missing.</summary>
    public object? Asset => IsDone ? _asset : null;
}
