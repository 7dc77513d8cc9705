using System.Globalization;

namespace Fistfall.Game.Simulation;

/// <summary>
/// The simulation's progress on the console: given the <paramref name="terminal"/>, one line redrawn in place there
/// (<c>[#######-------] 17/40 players  412 levels  0:12 elapsed  ~0:16 left</c>); otherwise a line at each tenth on
/// <paramref name="output"/>. The line holds only figures, so it goes to the terminal as it is, carriage return and all.
/// </summary>
internal sealed class ProgressLine(TextWriter output, TextWriter? terminal, int total)
{
    private const int BarWidth = 30;
    private int lastTenth = -1;
    private int lastLength;

    public void Show(int done, int levels, TimeSpan elapsed)
    {
        var text = Text(done, total, levels, elapsed);
        if (terminal is not null)
        {
            terminal.Write("\r" + text.PadRight(lastLength));
            lastLength = text.Length;
            terminal.Flush();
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
        if (terminal is not null && lastLength > 0) terminal.WriteLine();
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
