namespace Fistfall.Report.Figures;

/// <summary>Runs with a window: how many installs, their levels' average frame times (milliseconds) at three percentiles, and the quality each ended on.</summary>
internal sealed record WindowFigures(long Players, double P50, double P90, double P99, IReadOnlyList<(string Rung, long Players)> Rungs);
