using System.Globalization;

namespace Fistfall.Game.Simulation;

/// <summary>
/// The simulation's progress on the console: on a terminal one line redrawn in place
/// (<c>[#######-------] 17/40 players  412 levels  0:12 elapsed  ~0:16 left</c>); otherwise a line at each tenth.
/// </summary>
internal sealed class ProgressLine(TextWriter output, bool terminal, int total)
{
    private const int BarWidth = 30;
    private int lastTenth = -1;
    private int lastLength;

    public void Show(int done, int levels, TimeSpan elapsed)
    {
        var text = Text(done, total, levels, elapsed);
        if (terminal)
        {
            output.Write("\r" + text.PadRight(lastLength));
            lastLength = text.Length;
            output.Flush();
            return;
        }
        var tenth = done * 10 / total;
        if (tenth == lastTenth) return;
        lastTenth = tenth;
        output.WriteLine(text);
    }

    /// <summary>Ends the redrawn line so what follows starts on a line of its own.</summary>
    public void End()
    {
        if (terminal && lastLength > 0) output.WriteLine();
    }

    public static string Text(int done, int total, int levels, TimeSpan elapsed)
    {
        var filled = total == 0 ? BarWidth : done * BarWidth / total;
        var left = done == 0 ? "?" : Clock(elapsed / done * (total - done));
        return string.Create(CultureInfo.InvariantCulture,
            $"[{new string('#', filled)}{new string('-', BarWidth - filled)}] {done}/{total} players  {levels} levels  {Clock(elapsed)} elapsed  ~{left} left");
    }

    private static string Clock(TimeSpan t) =>
        t.TotalHours >= 1 ? t.ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture) : t.ToString(@"m\:ss", CultureInfo.InvariantCulture);
}
