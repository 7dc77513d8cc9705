using System.Globalization;
using System.Text;

namespace Fistfall.Report.Tests;

/// <summary>
/// Writes small data folders as the game's stand-in services do: one JSON object a line, wall-clock times that
/// only grow. Each install plays a script of levels (clear, fail, or left while playing) with interstitials at
/// given play times. Deletes its folder on dispose.
/// </summary>
public sealed class InstallFixture : IDisposable
{
    private DateTime _clock = new(2026, 1, 2, 10, 0, 0, DateTimeKind.Utc);

    public string Root { get; } = Directory.CreateTempSubdirectory("fistfall-report-").FullName;

    /// <summary>
    /// Writes the install <paramref name="name"/>: each level of <paramref name="outcomes"/> lasts <paramref name="levelSeconds"/>;
    /// an interstitial follows every level that ends at or after 30 s of play since the previous one. With
    /// <paramref name="runsEnded"/>, a log whose runs ended so ("player quit", "frame limit reached", …), one after the other.
    /// </summary>
    public string Install(string name, string outcomes, double levelSeconds = 10, string? abGroup = null, params string[] runsEnded) =>
        Install(name, outcomes, levelSeconds, abGroup, frameSeconds: 0.016666, runsEnded);

    /// <summary>As <see cref="Install(string, string, double, string?, string[])"/>, each level's average frame taking <paramref name="frameSeconds"/>.</summary>
    public string Install(string name, string outcomes, double levelSeconds, string? abGroup, double frameSeconds, params string[] runsEnded)
    {
        var folder = Path.Combine(Root, name);
        Directory.CreateDirectory(folder);
        var analytics = new StringBuilder();
        var mediation = new StringBuilder();
        Line(analytics, "log_event", "zq_first_open", "{\"install_time\":1767348000000000}");
        Line(analytics, "log_event", "zq_session_start", "{\"version\":\"0.1.0\"}");
        if (abGroup is not null) analytics.Append(CultureInfo.InvariantCulture, $"{{\"time\":\"{Stamp()}\",\"realtime\":1.0,\"call\":\"set_user_property\",\"name\":\"test_group_0\",\"value\":\"{abGroup}\"}}\n");
        double play = 0, sinceAdvert = 0;
        foreach (var outcome in outcomes)
        {
            Line(analytics, "log_event", "level_start", Json($"{{\"total_play_time\":{play}}}"));
            if (outcome == 'L') break;
            play += levelSeconds;
            sinceAdvert += levelSeconds;
            var ended = Json($"{{\"level_time\":{levelSeconds},\"avg_frame_time\":{frameSeconds},\"total_play_time\":{play}}}");
            Line(analytics, "log_event", outcome == 'C' ? "level_end" : "zq_level_fail", ended);
            if (sinceAdvert >= 30)
            {
                Line(mediation, "displayed", "interstitial", "{\"network\":\"Test\"}");
                mediation.Append(CultureInfo.InvariantCulture, $"{{\"time\":\"{Stamp()}\",\"realtime\":1.0,\"call\":\"revenue_paid\",\"name\":\"interstitial\",\"parameters\":{{\"network\":\"Test\"}},\"revenue\":0.01}}\n");
                sinceAdvert = 0;
            }
        }
        File.WriteAllText(Path.Combine(folder, "analytics.jsonl"), analytics.ToString());
        File.WriteAllText(Path.Combine(folder, "mediation.jsonl"), mediation.ToString());
        if (runsEnded.Length > 0) Log(folder, "none (headless), window none", runsEnded);
        return folder;
    }

    /// <summary>Writes the log of <paramref name="folder"/>: runs on <paramref name="renderer"/> ("OpenGL 3.3, window 540x960") that ended so.</summary>
    public static void Log(string folder, string renderer, params string[] runsEnded)
    {
        var log = new StringBuilder();
        foreach (var ending in runsEnded)
        {
            log.Append("2026-01-02 10:00:00.000 [info] Fistfall 0.1.0: renderer ").Append(renderer).Append(", data folder ").Append(folder).Append('\n');
            log.Append("2026-01-02 10:05:00.000 [info] Run ended: ").Append(ending).Append(" after 18000 frames (exit code 0)\n");
        }
        File.WriteAllText(Path.Combine(folder, "fistfall.log"), log.ToString());
    }

    /// <summary>Writes the preferences of <paramref name="folder"/> as the game does (indented), the kit's save record holding <paramref name="saveRecord"/>.</summary>
    public static void Save(string folder, string saveRecord)
    {
        var prefs = new Dictionary<string, Dictionary<string, string>> { ["Zelvik.HyperCasual.SystemService.SaveData"] = new() { ["s"] = saveRecord } };
        File.WriteAllText(Path.Combine(folder, "prefs.json"), System.Text.Json.JsonSerializer.Serialize(prefs, new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind harms nothing.
        }
    }

    private void Line(StringBuilder journal, string call, string name, string parameters) =>
        journal.Append(CultureInfo.InvariantCulture, $"{{\"time\":\"{Stamp()}\",\"realtime\":1.0,\"call\":\"{call}\",\"name\":\"{name}\",\"parameters\":{parameters}}}\n");

    private string Stamp()
    {
        _clock = _clock.AddMilliseconds(10);
        return _clock.ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'", CultureInfo.InvariantCulture);
    }

    private static string Json(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
