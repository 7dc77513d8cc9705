/*
 * Checks the report's figures for runs played in a real window: frame time percentiles over their
 * levels, and the quality settings found in their save records. The test writes two windowed
 * installs and a headless one, and Figures reads them all back through the database.
 */
using Fistfall.Report.Data;
using Fistfall.Report.Figures;

namespace Fistfall.Report.Tests;

public sealed class WindowTests : IDisposable
{
    private readonly InstallFixture _installs = new();

    [Fact]
    public void Runs_in_a_window_give_their_frame_time_percentiles_and_the_quality_their_save_record_ended_on()
    {
        // Window runs: four levels at 20 ms a frame, one at 30 ms; the headless run's levels at 16.7 ms are left out.
        foreach (var (name, levels, frame, msaa) in new[] { ("w1", "CCCCL", 0.020, 1), ("w2", "CL", 0.030, 4) })
        {
            // No run endings are passed, so Install writes no log and the Log call below supplies
            // the window one.
            var folder = _installs.Install(name, levels, 10, null, frameSeconds: frame);
            InstallFixture.Log(folder, "OpenGL 3.3, window 540x960", "window closed");
            InstallFixture.Save(folder, $$"""{"totalPlayTime":30.0,"urpDpi":96.0,"msaa":{{msaa}},"shadowCascadeEnabled":false}""");
        }
        // Its log says headless, so neither its frame times nor its 72 dpi, msaa 2 may show up in
        // the figures.
        InstallFixture.Save(_installs.Install("headless", "CCCL", runsEnded: "frame limit reached"), """{"totalPlayTime":30.0,"urpDpi":72.0,"msaa":2}""");

        var window = Figures().Window!;

        Assert.Equal(2, window.Players);
        // The sorted values are 20, 20, 20, 20, 30, and a percentile p sits at index 4p with
        // linear interpolation: 0.9 gives index 3.6, so 20 + 0.6 * 10 = 26, and 0.99 gives 3.96,
        // so 29.6.
        Assert.Equal((20.0, 26.0, 29.6), (Math.Round(window.P50, 6), Math.Round(window.P90, 6), Math.Round(window.P99, 6)));
        Assert.Equal([("96 dpi, msaa 1, 1 cascade", 1L), ("96 dpi, msaa 4, 1 cascade", 1L)], window.Rungs);
    }

    public void Dispose() => _installs.Dispose();

    private ReportFigures Figures()
    {
        using var database = JournalDatabase.Open(FolderScan.Find([_installs.Root], TextWriter.Null), TextWriter.Null);
        return ReportFigures.Read(database);
    }
}
