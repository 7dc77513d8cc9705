using Fistfall.Engine.Core;
using Fistfall.Engine.Logging;

namespace Fistfall.Sdk.Analytics;

/// <summary>
/// One run of the analytics SDK's dependency check-and-fix, started by
/// <see cref="AnalyticsSdk.CheckAndFixDependencies"/>. It completes on the main thread, never within the
/// call that starts it, and continuations run on the main thread. Main thread only.
/// </summary>
public sealed class DependencyCheck
{
    private readonly MainThreadQueue _mainThread;
    private readonly Log _log;
    private List<Action<DependencyCheck>>? _continuations;

    internal DependencyCheck(MainThreadQueue mainThread, Log log)
    {
        _mainThread = mainThread;
        _log = log;
    }

    /// <summary>Whether the check has completed.</summary>
    public bool IsCompleted => Status is not null;

    /// <summary>The check's result; null until it completes.</summary>
    public DependencyStatus? Status { get; private set; }

    /// <summary>
    /// Runs <paramref name="continuation"/> on the main thread with this check once it has completed: at
    /// completion, or in the next frame when it has completed already. An exception thrown by a
    /// continuation is logged and does not stop the others.
    /// </summary>
    public void ContinueWithOnMainThread(Action<DependencyCheck> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        if (IsCompleted) _mainThread.Post(() => Run(continuation));
        else (_continuations ??= []).Add(continuation);
    }

    internal void Complete(DependencyStatus status)
    {
        Status = status;
        if (_continuations is null) return;
        foreach (var continuation in _continuations) Run(continuation);
        _continuations = null;
    }

    private void Run(Action<DependencyCheck> continuation)
    {
        try { continuation(this); }
        catch (Exception e) { _log.Exception(e); }
    }
}
