namespace Fistfall.Report.Output;

/// <summary>One chart of the report: its file name stem ("funnel"), what it shows, and the PNG.</summary>
internal sealed record Chart(string Name, string Caption, byte[] Png);
