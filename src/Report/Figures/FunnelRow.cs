namespace Fistfall.Report.Figures;

/// <summary>
/// One level of the funnel: players who reached it, its attempts by outcome, the players whose play ended at it (of
/// them <see cref="AtTimeLimit"/> because their run's set length was up, the others stopped there), the median time
/// of a clear (seconds).
/// </summary>
internal sealed record FunnelRow(int Level, long Reached, long Attempts, long Clears, long Fails, long Restarts, long Stopped, long AtTimeLimit, double? MedianClearSeconds)
{
    /// <summary>Players who stopped playing at this level, their run's time not yet up.</summary>
    public long Quit => Stopped - AtTimeLimit;
}
