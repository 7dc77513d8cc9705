/*
 * Runs the game once for each entry of a table of damaged data folders and checks what it says,
 * keeps and saves. The theory takes a name from Cases, looks up its Damage, plants it and runs the
 * game to its end. It then fills Console, LogFile and Output, which the later checks read, so they
 * must be set before Survives is called. Checks common to all cases come first, then the optional
 * ones of the entry. A new case needs only a new table entry.
 */
using System.Text;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Storage;
using Fistfall.Game.Tests.Tracking;
using Fistfall.Sdk.Analytics;
using Fistfall.Sdk.Attribution;

namespace Fistfall.Game.Tests.Storage;

/// <summary>
/// The kill-and-corrupt harness: the real game, headless and played by autoplay, started on a data folder
/// that a killed run, a second program or a careless hand left damaged. For each damage the table says what
/// must hold afterwards: the game plays on (or stops with one clear line and its exit code), nothing good is
/// lost, and a bad file is kept aside.
/// </summary>
public sealed class DamagedDataTests : IDisposable
{
    /// <summary>
    /// The preference that holds the save record as JSON text. A record under this key that is
    /// refused is kept aside as savedata.json.broken-*.
    /// </summary>
    private const string SaveKey = "Zelvik.HyperCasual.SystemService.SaveData";
    /// <summary>
    /// The run length unless a case sets its own. It must be long enough for autoplay to finish a
    /// level, since some cases expect levelIndex to have grown.
    /// </summary>
    private const int Frames = 600;

    private readonly GameFolder _folder = new();
    /// <summary>
    /// Lies outside the data folder, so that a planted link leads to a file the game has no
    /// business changing.
    /// </summary>
    private readonly string _outside = Directory.CreateTempSubdirectory("fistfall-outside-").FullName;

    public void Dispose()
    {
        _folder.Dispose();
        Directory.Delete(_outside, recursive: true);
    }

    /// <summary>
    /// One damage: what is planted in the data folder (given the folder and a folder outside it), the exit
    /// code, a text the output or log must hold, the kept-aside files that must hold the planted text, and a
    /// check that what was good survived.
    /// </summary>
    private sealed record Damage(
        Action<string, string> Plant,
        int Exit = 0,
        string? Says = null,
        string? KeptAs = null,
        string? KeptText = null,
        Action<DamagedDataTests>? Survives = null,
        int Frames = Frames);

    /// <summary>
    /// A second record with its own kept-aside name, orvanta.json.broken-*, so damage to it can be
    /// told from damage to the save record.
    /// </summary>
    private const string KitKey = "Zelvik.HyperCasual.Orvanta.SaveData";

    /// <summary>A save record (as its JSON text) stored as the only preference.</summary>
    private static Action<string, string> Record(string key, string json) =>
        (dir, _) => WritePrefs(dir, "\"" + key + "\":" + System.Text.Json.JsonSerializer.Serialize(new { s = json }));

    private static Action<string, string> Settings(string json) =>
        (dir, _) => File.WriteAllText(Path.Combine(dir, "sdk-settings.json"), json);

    /// <summary>
    /// KeptText is what the kept file must hold exactly: the whole file for a broken prefs.json,
    /// the unescaped record text for a save record, and the named entry for levelIndex. The sizes
    /// are picked around the limits: 2 &lt;&lt; 20 is 2097152 characters, over the 1048576 allowed
    /// for one text, while the 17 MiB file uses texts of exactly 1048576, so that the limit on the
    /// whole file is the one reported. Where a case plants levelIndex 4 and wants at least 5,
    /// progress must be both read and added to.
    /// </summary>
    private static readonly Dictionary<string, Damage> Damages = new()
    {
        ["prefs.json not JSON"] = new(
            (dir, _) => File.WriteAllText(Prefs(dir), "{\"levelIndex\":{\"i\":4"),
            Says: "could not be read", KeptAs: "prefs.json.broken-*", KeptText: "{\"levelIndex\":{\"i\":4"),
        ["prefs.json with a byte-order mark"] = new(
            (dir, _) => File.WriteAllBytes(Prefs(dir), [.. "\uFEFF"u8, .. Encoding.UTF8.GetBytes("{\"levelIndex\":{\"i\":4}}")]),
            Survives: t => Assert.True(t.Stored().GetInt("levelIndex") >= 5, "progress kept and added to")),
        ["levelIndex -1"] = new((dir, _) => WritePrefs(dir, "\"levelIndex\":{\"i\":-1}"), Says: "levelIndex: the stored value -1"),
        ["levelIndex 2147483648"] = new((dir, _) => WritePrefs(dir, "\"levelIndex\":{\"i\":2147483648}"), Says: "2147483648"),
        ["levelIndex 2147483647"] = new((dir, _) => WritePrefs(dir, "\"levelIndex\":{\"i\":2147483647}"), Says: "2147483647"),
        ["save record with a wrong-typed key"] = new(
            (dir, _) => WritePrefs(dir, "\"" + SaveKey + "\":{\"s\":\"{\\\"totalPlayTime\\\":77,\\\"testGroupValues\\\":[1,2]}\"}"),
            Says: "$.testGroupValues", KeptAs: "savedata.json.broken-*", KeptText: "{\"totalPlayTime\":77,\"testGroupValues\":[1,2]}"),
        ["save record stored as a number"] = new(
            (dir, _) => WritePrefs(dir, "\"" + SaveKey + "\":{\"i\":5}"),
            Says: "stored as an integer", KeptAs: "savedata.json.broken-*", KeptText: "{\"i\":5}"),
        ["temporary left by a killed save"] = new(
            (dir, _) =>
            {
                // The good file says 2 and the temporary is cut off. Ending at 3 or more shows
                // that the game went on from the good file and was not stopped by the leftover.
                WritePrefs(dir, "\"levelIndex\":{\"i\":2}");
                File.WriteAllText(Prefs(dir) + ".tmp", "{\"levelIn");
            },
            Survives: t => Assert.True(t.Stored().GetInt("levelIndex") >= 3)),
        ["prefs.json is a folder"] = new(
            (dir, _) => Directory.CreateDirectory(Prefs(dir)),
            Says: "Preferences: cannot write",
            Survives: t => Assert.Equal(1, t.LogCount("Preferences: cannot write"))),
        ["link planted at the preferences temporary"] = new(
            (dir, outside) => File.CreateSymbolicLink(Prefs(dir) + ".tmp", Victim(outside)),
            Survives: t => Assert.Equal("precious", File.ReadAllText(Victim(t._outside)))),
        ["link planted at the analytics log"] = new(
            (dir, outside) => File.CreateSymbolicLink(Path.Combine(dir, AnalyticsSdk.LogFileName), Victim(outside)),
            Says: "symbolic link",
            Survives: t => Assert.Equal("precious", File.ReadAllText(Victim(t._outside)))),
        ["analytics log cut short by a kill"] = new(
            (dir, _) => File.WriteAllText(Path.Combine(dir, AnalyticsSdk.LogFileName), "{\"time\":\"2026-01-01T00:00:00.000Z\",\"realtime\":0,\"call\":\"log_ev"),
            KeptAs: AnalyticsSdk.LogFileName + ".broken-*", KeptText: "{\"time\":\"2026-01-01T00:00:00.000Z\",\"realtime\":0,\"call\":\"log_ev",
            Survives: t =>
            {
                // The planted text has no line end. If the game appended straight to it, the first
                // line would mix two records and fail to parse below.
                var lines = File.ReadAllLines(Path.Combine(t._folder.DataDir, AnalyticsSdk.LogFileName));
                Assert.True(lines.Length > 3, "this run's calls are logged on lines of their own");
                Assert.All(lines, l => System.Text.Json.JsonDocument.Parse(l).Dispose());
            }),
        ["attribution log torn after whole lines"] = new(
            (dir, _) => File.WriteAllText(Path.Combine(dir, AttributionSdk.LogFileName), "{\"time\":\"2026-01-01T00:00:00.000Z\",\"realtime\":0,\"call\":\"start\"}\n{\"time\":\"2026-01-01T00:00:01.0"),
            KeptAs: AttributionSdk.LogFileName + ".broken-*", KeptText: "{\"time\":\"2026-01-01T00:00:01.0",
            Survives: t =>
            {
                // Only the torn tail is moved aside; the whole line before it must stay first in
                // the log, unchanged.
                var lines = File.ReadAllLines(Path.Combine(t._folder.DataDir, AttributionSdk.LogFileName));
                Assert.Equal("{\"time\":\"2026-01-01T00:00:00.000Z\",\"realtime\":0,\"call\":\"start\"}", lines[0]);
                Assert.All(lines, l => System.Text.Json.JsonDocument.Parse(l).Dispose());
            }),
        ["partial settings section with a forging value"] = new(
            (dir, _) => File.WriteAllText(Path.Combine(dir, "sdk-settings.json"),
                "{\"analytics\":{\"dependencyFailure\":\"x\\n00:00:00.000 [error] forged" + new string('y', 5000) + "\"}}"),
            Says: "delay=0.5",
            Survives: t =>
            {
                // The planted value decodes to a real line break followed by what looks like a log
                // entry, so no printed or logged line may start with it. The value also carries
                // 5000 y's, and finding no run of 300 shows that it is cut before it is written
                // out.
                Assert.DoesNotContain(t.Output.Split('\n'), l => l.StartsWith("00:00:00.000 [error] forged", StringComparison.Ordinal));
                Assert.DoesNotContain(new string('y', 300), t.Output);
            }),
        ["key file with a byte-order mark"] = new(
            (dir, _) => File.WriteAllBytes(Path.Combine(dir, "ad-keys.json"), [.. "\uFEFF"u8, .. "{\"adjustAppToken\":\"kq7vx2m9pl4t\"}"u8]),
            Says: "by " ),
        ["save record with urpDpi NaN"] = new(
            Record(SaveKey, "{\"totalPlayTime\":5,\"urpDpi\":\"NaN\"}"),
            Says: "urpDpi is NaN", KeptAs: "savedata.json.broken-*", KeptText: "{\"totalPlayTime\":5,\"urpDpi\":\"NaN\"}"),
        ["save record with urpDpi 1e400"] = new(
            Record(SaveKey, "{\"urpDpi\":1e400}"), Says: "urpDpi is Infinity", KeptAs: "savedata.json.broken-*", KeptText: "{\"urpDpi\":1e400}"),
        ["save record with totalPlayTime Infinity"] = new(
            Record(SaveKey, "{\"totalPlayTime\":\"Infinity\"}"),
            Says: "totalPlayTime is Infinity", KeptAs: "savedata.json.broken-*",
            Survives: t => Assert.DoesNotContain(t.Output.Split('\n'), l => l.Contains("[exception]", StringComparison.Ordinal))),
        ["save record that is null"] = new(Record(SaveKey, "null"), Says: "not a JSON object", KeptAs: "savedata.json.broken-*", KeptText: "null"),
        ["save record that is an array"] = new(Record(SaveKey, "[]"), Says: "not a JSON object", KeptAs: "savedata.json.broken-*", KeptText: "[]"),
        ["save record with msaa 1e20"] = new(Record(SaveKey, "{\"msaa\":1e20}"), Says: "$.msaa", KeptAs: "savedata.json.broken-*", KeptText: "{\"msaa\":1e20}"),
        ["save record nested too deep"] = new(
            Record(SaveKey, "{\"userData\":" + new string('[', 100) + new string(']', 100) + "}"), Says: "SaveData: the stored record cannot be read", KeptAs: "savedata.json.broken-*"),
        ["kit record with a wrong-typed key"] = new(
            Record(KitKey, "{\"totalPlayTime\":\"long\"}"), Says: "$.totalPlayTime", KeptAs: "orvanta.json.broken-*", KeptText: "{\"totalPlayTime\":\"long\"}"),
        ["kit record with totalPlayTime NaN"] = new(
            Record(KitKey, "{\"totalPlayTime\":\"NaN\",\"levelIndex\":3}"), Says: "totalPlayTime is NaN", KeptAs: "orvanta.json.broken-*"),
        ["preference float 1e400"] = new(
            (dir, _) => WritePrefs(dir, "\"volume\":{\"f\":1e400}"), Says: "not a finite number", KeptAs: "prefs.json.broken-*", KeptText: "{\"volume\":{\"f\":1e400}}"),
        ["preference text of 2 MiB"] = new(
            (dir, _) => WritePrefs(dir, "\"levelIndex\":{\"i\":4},\"big\":{\"s\":\"" + new string('x', 2 << 20) + "\"}"),
            Says: "more than the 1048576", KeptAs: "prefs.json.broken-*",
            Survives: t => Assert.True(t.Stored().HasKey(SaveKey), "the game saves again")),
        ["preferences file of 17 MiB"] = new(
            (dir, _) => WritePrefs(dir, "\"levelIndex\":{\"i\":4}" + string.Concat(Enumerable.Range(0, 17).Select(i => $",\"k{i}\":{{\"s\":\"{new string('x', 1 << 20)}\"}}"))),
            Says: "a preferences file may", KeptAs: "prefs.json.broken-*"),
        ["levelIndex of the wrong kind"] = new(
            (dir, _) => WritePrefs(dir, "\"levelIndex\":{\"s\":\"7\"}"),
            Says: "is not an integer", KeptAs: "levelIndex.json.broken-*", KeptText: "{\"levelIndex\":{\"s\":\"7\"}}"),
        ["levelIndex out of range kept aside"] = new(
            (dir, _) => WritePrefs(dir, "\"levelIndex\":{\"i\":-5}"), Says: "out of range", KeptAs: "levelIndex.json.broken-*", KeptText: "{\"levelIndex\":{\"i\":-5}}"),
        ["country code null"] = new(
            Settings("{\"mediation\":{\"countryCode\":null}}"),
            Survives: t => Assert.DoesNotContain("NullReferenceException", t.Output)),
        ["store review that never answers"] = new(
            (dir, outside) =>
            {
                // The two calls write different files, prefs.json and sdk-settings.json, so
                // neither overwrites the other.
                Record(SaveKey, "{\"totalPlayTime\":1300,\"urpDpi\":250}")(dir, outside);
                Settings("{\"storeReview\":{\"requestDelay\":1e9}}")(dir, outside);
            },
            Says: "RequestReviewFlow Error: TimedOut",
            Survives: t =>
            {
                // The request counts as made even though it timed out, and the stored record must
                // say so.
                Assert.Contains("\"reviewRequested\":true", t.Stored().GetString(SaveKey));
                Assert.True(t.Stored().GetInt("levelIndex") >= 2, "levels go on after the review");
            },
            Frames: 1500),
        ["haptics that refuse every pulse"] = new(
            Settings("{\"haptics\":{\"hasVibrator\":true,\"failPulses\":true}}"),
            Survives: t =>
            {
                // The console shows the failure once, while the log repeats it, so the two are
                // checked apart and not through Output.
                Assert.Single(t.Console.Split('\n'), l => l.Contains("refused the pulse", StringComparison.Ordinal));
                Assert.True(t.LogCount("refused the pulse") > 1, "the log file keeps every failure");
            }),
        ["key file member name with raw control characters"] = new(
            (dir, _) => File.WriteAllText(Path.Combine(dir, "ad-keys.json"), "{\"x\n2026-01-01 00:00:00.000 [error] FORGED\u001b[31m\":\"v\"}"),
            Survives: t =>
            {
                // Here the line break and escape character stand raw inside a JSON string, which
                // JSON forbids, so this covers the path where the file fails to parse.
                Assert.DoesNotContain(t.Output.Split('\n'), l => l.StartsWith("2026-01-01 00:00:00.000", StringComparison.Ordinal));
                Assert.DoesNotContain('\u001b', t.Output);
            }),
        ["key file member names that forge log lines"] = new(
            (dir, _) => File.WriteAllText(Path.Combine(dir, "ad-keys.json"), "{\"x\\n2026-01-01 00:00:00.000 [error] FORGED\\u001b[31m\\u0007\":\"v\"}"),
            Says: "FORGED",
            Survives: t =>
            {
                // Here the control characters are written as JSON escapes, so the file parses and
                // the name decodes to real ones. FORGED must still appear, but neither at the
                // start of a line of its own nor with a live escape character.
                Assert.DoesNotContain(t.Output.Split('\n'), l => l.StartsWith("2026-01-01 00:00:00.000", StringComparison.Ordinal));
                Assert.DoesNotContain('\u001b', t.Output);
            }),
        ["data folder is a file"] = new(
            (dir, _) =>
            {
                // The folder must go first, since a file cannot be created at a path that a folder
                // holds.
                Directory.Delete(dir, recursive: true);
                File.WriteAllText(dir, "");
            },
            Exit: 2, Says: "is a file, not a folder"),
    };

    /// <summary>
    /// Hands xUnit the names alone; the test looks up the delegates itself, and each name labels
    /// its case in the results.
    /// </summary>
    public static TheoryData<string> Cases => [.. Damages.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_keeps_playing_and_keeps_what_was_good(string name)
    {
        var damage = Damages[name];
        damage.Plant(_folder.DataDir, _outside);
        // Written after planting: a planted link may point at nothing until now, and from here on
        // it leads to a file with known content.
        File.WriteAllText(Victim(_outside), "precious");

        var (exit, output) = _folder.Run("--headless", "--autoplay", "--seed", "1", "--frames", damage.Frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Console = output;
        LogFile = LogText();
        Output = output + LogFile;

        Assert.Equal(damage.Exit, exit);
        // .NET begins each stack trace line with this indent. Only the printed output is checked,
        // so a trace in the log file does not fail the test.
        Assert.DoesNotContain("   at ", output);
        // The space after the number keeps frames=600 from matching frames=6000. Any other exit
        // code allows just one non-empty line, which must start with the program's name.
        if (exit == 0) Assert.Contains($"summary: frames={damage.Frames} ", output);
        else Assert.StartsWith("fistfall: ", Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        if (damage.Says is not null) Assert.Contains(damage.Says, Output);
        if (damage.KeptAs is not null)
        {
            // Exactly one file may match: none means the damaged data was lost, and several mean
            // it was kept more than once.
            var kept = File.ReadAllText(Assert.Single(Directory.GetFiles(_folder.DataDir, damage.KeptAs)));
            if (damage.KeptText is not null) Assert.Equal(damage.KeptText, kept);
        }
        damage.Survives?.Invoke(this);
        // File.Exists is false for a folder, so the case that puts a folder in place of prefs.json
        // is left out here.
        if (exit == 0 && File.Exists(Prefs(_folder.DataDir))) Assert.True(Stored().HasKey(SaveKey), "the save record is stored");
        // File.Exists is true only when the data folder was replaced by a file. That case puts an
        // empty folder back, so that Dispose finds one at the path.
        if (!File.Exists(_folder.DataDir)) return;
        File.Delete(_folder.DataDir);
        Directory.CreateDirectory(_folder.DataDir);
    }

    /// <summary>What the run logged.</summary>
    private string LogFile { get; set; } = "";

    /// <summary>What the run printed.</summary>
    private string Console { get; set; } = "";

    /// <summary>What the run printed and logged.</summary>
    private string Output { get; set; } = "";

    private static string Prefs(string dir) => Path.Combine(dir, Preferences.FileName);

    private static string Victim(string outside) => Path.Combine(outside, "victim.txt");

    /// <summary>
    /// The members go in as raw JSON text, not through Preferences, so values it would not write
    /// itself, such as 2147483648 or 1e400, can be planted. The whole file is replaced.
    /// </summary>
    private static void WritePrefs(string dir, string members) => File.WriteAllText(Prefs(dir), "{" + members + "}");

    /// <summary>
    /// Opens the folder anew on each call, so the checks see what the run left on disk and not a
    /// state held in memory.
    /// </summary>
    private Preferences Stored() => new(_folder.DataDir, new Log());

    /// <summary>
    /// Gives empty text when there is no log, as when the data folder itself is a file.
    /// </summary>
    private string LogText()
    {
        var path = Path.Combine(_folder.DataDir, "fistfall.log");
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    /// <summary>
    /// Counts lines, not occurrences, and only in the log file as it was read after the run.
    /// </summary>
    private int LogCount(string text) => LogFile.Split('\n').Count(l => l.Contains(text));
}
