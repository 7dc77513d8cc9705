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

    /// <summary>Writes the install <paramref name="name"/>: each level of <paramref name="outcomes"/> lasts <paramref name="levelSeconds"/>; an interstitial follows every level that ends at or after 30 s of play since the previous one.</summary>
    public string Install(string name, string outcomes, double levelSeconds = 10, string? abGroup = null)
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
            var ended = Json($"{{\"level_time\":{levelSeconds},\"avg_frame_time\":0.016666,\"total_play_time\":{play}}}");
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
        return folder;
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
