using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Tweens;

/// <summary>
/// A handle to a running tween. The default value is no tween: it is not playing and its methods do nothing.
/// A handle stays tied to its own tween: once that tween has ended (completed, killed, or its target destroyed),
/// the handle does nothing, even when the runner reuses the slot for another tween. Main thread only.
/// </summary>
public readonly struct Tween
{
    private readonly TweenRunner? _runner;
    private readonly int _slot;
    private readonly int _generation;

    internal Tween(TweenRunner runner, int slot, int generation)
    {
        _runner = runner;
        _slot = slot;
        _generation = generation;
    }

    /// <summary>True while the tween runs: it has not completed, been killed, or lost its target.</summary>
    public bool IsPlaying => _runner is not null && _runner.IsAlive(_slot, _generation);

    /// <summary>The Transform it moves, or null once it has ended.</summary>
    public Transform? Target => IsPlaying ? _runner!.TargetOf(_slot) : null;

    /// <summary>
    /// Runs the tween <paramref name="loops"/> times in all, each loop restarting from the start (−1: endless, so
    /// it never completes by itself). Default 1.
    /// </summary>
    public Tween SetLoops(int loops)
    {
        if (loops is 0 or < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops are −1 (endless) or at least 1");
        if (IsPlaying) _runner!.Record(_slot).Loops = loops;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> on the main thread when the tween completes (at its end, or killed with completion); replaces any earlier one.</summary>
    public Tween OnComplete(Action? action)
    {
        if (IsPlaying) _runner!.Record(_slot).OnComplete = action;
        return this;
    }

    /// <summary>Advances the tween on real time (true) instead of scaled game time (false, the default).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (IsPlaying) _runner!.Record(_slot).Unscaled = unscaled;
        return this;
    }

    /// <summary>
    /// Ends the tween now. With <paramref name="complete"/> it first jumps to its end (a move to its end point, a
    /// shake back to its start) and runs its completion step; without it the target stays where it is.
    /// Nothing when the tween has ended already.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (IsPlaying) _runner!.Kill(_slot, complete);
    }
}
