using System.Collections.Concurrent;

namespace Fistfall.Engine.Core;

/// <summary>
/// Work handed to the main thread: posted from any thread, run by the world once per frame before the
/// routines resume. Delayed work runs in the first frame at or after its real-time due point. Work posted
/// while the queue runs waits for the next frame, so work that posts itself again (with no delay, or one too
/// small to move the clock) runs once a frame instead of holding the frame for ever.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<(double DueAt, Action Work)> _delayed = [];
    private readonly EngineTime _time;

    internal MainThreadQueue(EngineTime time) => _time = time;

    /// <summary>Runs <paramref name="work"/> on the main thread in the next frame. Any thread.</summary>
    public void Post(Action work) => _posted.Enqueue(work);

    /// <summary>Runs <paramref name="work"/> on the main thread once <paramref name="realSeconds"/> of real time have passed. Main thread only.</summary>
    public void PostDelayed(double realSeconds, Action work) => _delayed.Add((_time.RealtimeSinceStartup + realSeconds, work));

    internal void Run(Action<Exception> onError)
    {
        var delayed = _delayed.Count;
        for (var posted = _posted.Count; posted > 0 && _posted.TryDequeue(out var work); posted--) Invoke(work, onError);
        for (var i = 0; i < delayed; i++)
        {
            if (_delayed[i].DueAt > _time.RealtimeSinceStartup) continue;
            var work = _delayed[i].Work;
            _delayed.RemoveAt(i--);
            delayed--;
            Invoke(work, onError);
        }
    }

    private static void Invoke(Action work, Action<Exception> onError)
    {
        try { work(); }
        catch (Exception e) { onError(e); }
    }
}
