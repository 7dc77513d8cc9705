/*
 * Starts the real game on data folders spoiled beforehand, then checks its exit code, its messages
 * and the files it leaves. The `Damages` table pairs a case name with a plant action and its
 * expectations, and a single theory looks up the name, plants the damage, runs the game and checks
 * the result. Console text and log are joined in `Output` before the case's own `Survives` check
 * runs, because some of those checks read it. xUnit builds a new instance for each case, so no two
 * cases share a folder.
 */
using System.Text;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Storage;
using Fistfall.Game.Tests.Tracking;
using Fistfall.Sdk.Analytics;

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
    /// The preferences key whose string value is the whole save record, itself JSON. That is why
    /// the planted records are escaped twice, while the kept-aside text is expected unescaped.
    /// </summary>
    private const string SaveKey = "Zelvik.HyperCasual.SystemService.SaveData";
    private const int Frames = 600;

    private readonly GameFolder _folder = new();
    /// <summary>
    /// Lies beside the data folder, not in it, so a write that follows a planted link lands here
    /// and shows up as a changed victim file.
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
        Action<DamagedDataTests>? Survives = null);

    /// <summary>
    /// Only the names go to xUnit as theory data; the delegates stay in this table, so a case is a
    /// plain string in the test list. `Says` is searched in console and log together, and `KeptAs`
    /// is a file pattern that must match exactly one file. The two large level numbers sit on
    /// either side of the int limit: 2147483647 still fits, 2147483648 does not.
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
                // The good file holds level 2 and the leftover temporary holds half a record. A
                // result of 3 or more shows that the run went on from the good file.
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
            Survives: t =>
            {
                var lines = File.ReadAllLines(Path.Combine(t._folder.DataDir, AnalyticsSdk.LogFileName));
                Assert.EndsWith("\"call\":\"log_ev", lines[0]);
                Assert.True(lines.Length > 3, "this run's calls are logged on lines of their own");
                Assert.All(lines[1..], l => System.Text.Json.JsonDocument.Parse(l).Dispose());
            }),
        ["partial settings section with a forging value"] = new(
            (dir, _) => File.WriteAllText(Path.Combine(dir, "sdk-settings.json"),
                "{\"analytics\":{\"dependencyFailure\":\"x\\n00:00:00.000 [error] forged" + new string('y', 5000) + "\"}}"),
            Says: "delay=0.5",
            Survives: t =>
            {
                // The JSON escape in the planted value decodes to a real line break, so a value
                // logged raw would start a line that looks like a genuine error entry.
                Assert.DoesNotContain(t.Output.Split('\n'), l => l.StartsWith("00:00:00.000 [error] forged", StringComparison.Ordinal));
                // 5000 letters were planted; finding even 300 in a row would mean the value was
                // echoed nearly without a limit.
                Assert.DoesNotContain(new string('y', 300), t.Output);
            }),
        ["key file with a byte-order mark"] = new(
            (dir, _) => File.WriteAllBytes(Path.Combine(dir, "ad-keys.json"), [.. "\uFEFF"u8, .. "{\"adjustAppToken\":\"kq7vx2m9pl4t\"}"u8]),
            Says: "by " ),
        ["data folder is a file"] = new(
            (dir, _) =>
            {
                // The folder has to go first, since a file cannot be created at a path that a
                // directory holds.
                Directory.Delete(dir, recursive: true);
                File.WriteAllText(dir, "");
            },
            Exit: 2, Says: "is a file, not a folder"),
    };

    public static TheoryData<string> Cases => [.. Damages.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_keeps_playing_and_keeps_what_was_good(string name)
    {
        var damage = Damages[name];
        damage.Plant(_folder.DataDir, _outside);
        // Written after planting, so a planted link dangles until this line creates its target.
        // The run then meets a link to a real file with known content.
        File.WriteAllText(Victim(_outside), "precious");

        var (exit, output) = _folder.Run("--headless", "--autoplay", "--seed", "1", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Must be set before `Survives` is invoked, as `LogCount` and the forging check read it.
        Output = output + LogText();

        Assert.Equal(damage.Exit, exit);
        // Three spaces and "at" begin a .NET stack frame. Only the console text is checked here,
        // so the log may hold a trace.
        Assert.DoesNotContain("   at ", output);
        // The space after the number keeps 600 from matching a longer figure such as 6000. A run
        // that stops early must print one non-empty line and nothing else.
        if (exit == 0) Assert.Contains($"summary: frames={Frames} ", output);
        else Assert.StartsWith("fistfall: ", Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        if (damage.Says is not null) Assert.Contains(damage.Says, Output);
        if (damage.KeptAs is not null)
            Assert.Equal(damage.KeptText, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder.DataDir, damage.KeptAs))));
        damage.Survives?.Invoke(this);
        // `File.Exists` is false for a directory, so the case where prefs.json is a folder skips
        // this check.
        if (exit == 0 && File.Exists(Prefs(_folder.DataDir))) Assert.True(Stored().HasKey(SaveKey), "the save record is stored");
        // For the case that turned the data folder into a file: a folder is put back because
        // `GameFolder.Dispose` deletes the path as a directory.
        if (!File.Exists(_folder.DataDir)) return;
        File.Delete(_folder.DataDir);
        Directory.CreateDirectory(_folder.DataDir);
    }

    /// <summary>What the run printed and logged.</summary>
    private string Output { get; set; } = "";

    private static string Prefs(string dir) => Path.Combine(dir, Preferences.FileName);

    private static string Victim(string outside) => Path.Combine(outside, "victim.txt");

    /// <summary>
    /// Takes the members without the outer braces, already escaped: `"levelIndex":{"i":2}` becomes
    /// `{"levelIndex":{"i":2}}`, where `i` marks an integer and `s` a string.
    /// </summary>
    private static void WritePrefs(string dir, string members) => File.WriteAllText(Prefs(dir), "{" + members + "}");

    /// <summary>
    /// Opens the preferences afresh from the folder, so the checks see what reached the disk and
    /// not what the run held in memory.
    /// </summary>
    private Preferences Stored() => new(_folder.DataDir, new Log());

    private string LogText()
    {
        var path = Path.Combine(_folder.DataDir, "fistfall.log");
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    /// <summary>
    /// Counts over console and log together, so an expected count of 1 also fails if a message is
    /// written to both.
    /// </summary>
    private int LogCount(string text) => Output.Split('\n').Count(l => l.Contains(text));
}
