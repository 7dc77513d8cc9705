namespace Fistfall.Report.Figures;

/// <summary>One level of the funnel: players who reached it, its attempts by outcome, the players whose play ended at it, the median time of a clear (seconds).</summary>
internal sealed record FunnelRow(int Level, long Reached, long Attempts, long Clears, long Fails, long Restarts, long Stopped, double? MedianClearSeconds);
