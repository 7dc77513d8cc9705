using System.Collections;
using Fistfall.Engine.Core;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Routines;

/// <summary>
/// Resumes the world's routines: once per frame after the updates for those waiting a frame, for game or
/// real time, or for another routine; at the end of the frame for those waiting for it. Resuming allocates
/// nothing. An exception inside a routine ends that routine and is logged. Main thread only.
/// </summary>
public sealed class RoutineScheduler
{
    // Tolerance on time waits, so that a wait of 1.5 s at 60 frames per second resumes on frame 90 and not 91.
    private const double Epsilon = 1e-6;

    private readonly List<Routine> _routines = [];
    private readonly EngineTime _time;
    private readonly Log _log;

    internal RoutineScheduler(EngineTime time, Log log)
    {
        _time = time;
        _log = log;
    }

    /// <summary>Routines that have not ended.</summary>
    public int Count { get; private set; }

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner.IsDestroyed) throw new InvalidOperationException($"cannot start a routine on destroyed {owner.GetType().Name}");
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        Count++;
        Step(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (!routine.IsRunning) return;
        routine.IsRunning = false;
        Count--;
    }

    internal void StopAll(Component owner)
    {
        foreach (var routine in _routines)
            if (routine.Owner == owner) Stop(routine);
    }

    /// <summary>Resumes every routine whose wait is over, except those waiting for the end of the frame.</summary>
    internal void ResumeFrame() => Resume(endOfFrame: false);

    /// <summary>Resumes the routines waiting for the end of the frame, then forgets the routines that ended.</summary>
    internal void ResumeEndOfFrame()
    {
        Resume(endOfFrame: true);
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private void Resume(bool endOfFrame)
    {
        // Routines started while resuming ran their first step already and wait for a later pass.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsRunning) continue;
            if (routine.Owner.IsDestroyed)
            {
                Stop(routine);
                continue;
            }
            if (IsDue(routine, endOfFrame)) Step(routine);
        }
    }

    private bool IsDue(Routine routine, bool endOfFrame) => routine.Wait switch
    {
        Routine.WaitKind.EndOfFrame => endOfFrame,
        _ when endOfFrame => false,
        Routine.WaitKind.NextFrame => true,
        Routine.WaitKind.GameTime => _time.GameTime + Epsilon >= routine.ResumeAt,
        Routine.WaitKind.RealTime => _time.RealtimeSinceStartup + Epsilon >= routine.ResumeAt,
        _ => !routine.Awaited!.IsRunning,
    };

    /// <summary>Advances a routine to its next wait. Waiting for a routine that is already over does not wait.</summary>
    private void Step(Routine routine)
    {
        while (true)
        {
            bool more;
            try
            {
                more = routine.Body.MoveNext();
            }
            catch (Exception e)
            {
                _log.Exception(e);
                Fail(routine);
                return;
            }
            if (!more || !routine.IsRunning)
            {
                Stop(routine);
                if (WaitingOn(routine) is { } continuation) Step(continuation);
                return;
            }
            if (!SetWait(routine, routine.Body.Current)) return;
        }
    }

    /// <summary>Ends a routine that threw, and with it the routines that started it and wait for it: the error ends the whole chain.</summary>
    private void Fail(Routine routine)
    {
        routine.Faulted = true;
        for (Routine? r = routine; r is not null; r = WaitingOn(r)) Stop(r);
    }

    private static Routine? WaitingOn(Routine routine) =>
        routine.Continuation is { IsRunning: true } continuation && continuation.Awaited == routine ? continuation : null;

    /// <summary>Records what the routine waits for; false when it must wait, true when it may go on at once.</summary>
    private bool SetWait(Routine routine, object? wait)
    {
        routine.Awaited = null;
        switch (wait)
        {
            case WaitForSeconds seconds:
                routine.Wait = Routine.WaitKind.GameTime;
                routine.ResumeAt = _time.GameTime + seconds.Seconds;
                return false;
            case WaitForRealSeconds seconds:
                routine.Wait = Routine.WaitKind.RealTime;
                routine.ResumeAt = _time.RealtimeSinceStartup + seconds.Seconds;
                return false;
            case WaitForEndOfFrame:
                routine.Wait = Routine.WaitKind.EndOfFrame;
                return false;
            case Routine other:
                routine.Wait = Routine.WaitKind.Routine;
                routine.Awaited = other;
                return !other.IsRunning;
            case IEnumerator nested:
                routine.Wait = Routine.WaitKind.Routine;
                var child = Start(routine.Owner, nested);
                routine.Awaited = child;
                if (child.Faulted)
                {
                    Fail(routine);
                    return false;
                }
                if (!child.IsRunning) return true;
                child.Continuation = routine;
                return false;
            default:
                routine.Wait = Routine.WaitKind.NextFrame;
                return false;
        }
    }
}
