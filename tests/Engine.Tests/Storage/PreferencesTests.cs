/*
 * Checks that a Preferences store keeps its values on disk, using real files in a temporary
 * folder. xUnit makes a new instance for each test case, so cases do not share a folder, and
 * Dispose removes it afterwards. A restart is played by building a second Preferences on the same
 * folder, which can only know what Flush wrote. Other tests put broken files in place before
 * loading, or kill a separate writer process and read what it left.
 */
using System.Diagnostics;
using System.Globalization;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Storage;

namespace Fistfall.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fistfall-prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_survive_a_restart_with_their_kinds()
    {
        var first = new Preferences(_dir, new Log());
        first.SetInt("levelIndex", 7);
        first.SetFloat("volume", 0.25f);
        first.SetString("record", "{\"a\":1}");
        first.SetString("empty", "");
        first.Flush();

        var second = new Preferences(_dir, new Log());

        Assert.Equal(7, second.GetInt("levelIndex"));
        Assert.Equal(0.25f, second.GetFloat("volume"));
        Assert.Equal("{\"a\":1}", second.GetString("record"));
        Assert.True(second.HasKey("empty"));
        // The kind is part of the stored value: volume holds a float, so reading it as an int
        // gives the fallback -1 and not a converted 0.
        Assert.Equal(-1, second.GetInt("volume", -1));
        Assert.Equal("none", second.GetString("missing", "none"));
    }

    [Fact]
    public void Unflushed_changes_do_not_reach_the_file_and_deleted_keys_go()
    {
        var first = new Preferences(_dir, new Log());
        first.SetInt("a", 1);
        first.SetInt("b", 2);
        first.Flush();
        first.SetInt("a", 100);
        first.DeleteKey("b");

        // Setting and deleting act on memory only until Flush, so this second reader still finds a
        // at 1, the value of the last flush.
        var reread = new Preferences(_dir, new Log());
        Assert.Equal(1, reread.GetInt("a"));
        first.Flush();
        reread = new Preferences(_dir, new Log());
        Assert.Equal(100, reread.GetInt("a"));
        Assert.False(reread.HasKey("b"));
    }

    /// <summary>
    /// The cases go from text that is no JSON, through a wrong root or member shape and a number
    /// too large for a float, to a single value and a whole file that are too long.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"k\": {\"x\": 1}}")]
    [InlineData("")]
    [InlineData("{\"k\": {\"f\": 1e400}}")]
    [InlineData("{\"k\": {\"i\": 1}, \"big\": {\"s\": \"@1048577\"}}")]
    [InlineData("{\"k\": {\"i\": 1}, \"pad\": {\"s\": \"@1048576\"}, \"more\": {\"s\": \"@1048576\"}, \"@16\": {\"s\": \"\"}}")]
    public void An_unreadable_file_is_moved_aside_with_a_warning_and_play_starts_empty(string template)
    {
        var content = Expanded(template);
        File.WriteAllText(Path.Combine(_dir, Preferences.FileName), content);
        var log = new Log();
        var warnings = new List<string>();
        log.OnMessageReceived += (message, _, type) => { if (type == LogType.Warning) warnings.Add(message); };

        var preferences = new Preferences(_dir, log);

        // Some cases hold a well-formed k beside the bad part, and it is gone too: one bad member
        // rejects the whole file.
        Assert.False(preferences.HasKey("k"));
        Assert.Single(warnings);
        Assert.False(File.Exists(preferences.FilePath));
        var aside = Assert.Single(Directory.GetFiles(_dir, Preferences.FileName + ".broken-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    // "@N" stands for N x's, and a member "@16" for sixteen more members of 1 Mi x's each (a file past 16 MiB).
    private static string Expanded(string template)
    {
        var text = template.Replace("\"@16\": {\"s\": \"\"}", string.Join(", ", Enumerable.Range(0, 16).Select(i => $"\"m{i}\": {{\"s\": \"@1048576\"}}")));
        return System.Text.RegularExpressions.Regex.Replace(text, "@(\\d+)", m => new string('x', int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_text_too_long_to_read_back_is_refused_when_set()
    {
        var preferences = new Preferences(_dir, new Log());

        Assert.Throws<ArgumentException>(() => preferences.SetString("k", new string('x', Preferences.MaxValueLength + 1)));
        preferences.SetString("k", new string('x', Preferences.MaxValueLength));
        Assert.True(preferences.Flush());

        Assert.Equal(Preferences.MaxValueLength, new Preferences(_dir, new Log()).GetString("k").Length);
    }

    [Fact]
    public void A_writer_killed_in_the_middle_of_its_writing_always_leaves_a_whole_file()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Fistfall.PrefsWriter.dll");
        var lastCounter = 0;
        // Each writer is killed as soon as it says it has stored this many flushes, while it goes on with the next ones.
        foreach (var readyAfter in (int[])[1, 2, 3, 5, 8, 13, 21, 34, 55, 89, 144, 233])
        {
            using var process = Process.Start(new ProcessStartInfo("dotnet", [writer, _dir, readyAfter.ToString(CultureInfo.InvariantCulture)]) { RedirectStandardOutput = true })!;
            // ReadLine blocks until the writer reports, so the kill comes after at least
            // readyAfter flushes; a writer that exits without a word gives null and fails here.
            Assert.Equal("ready", process.StandardOutput.ReadLine());
            process.Kill();
            process.WaitForExit();

            var log = new Log();
            var warnings = 0;
            log.OnMessageReceived += (_, _, type) => warnings += type == LogType.Warning ? 1 : 0;
            var preferences = new Preferences(_dir, log);
            Assert.Equal(0, warnings);
            var counter = preferences.GetInt("counter");
            Assert.True(counter >= readyAfter, $"flush {readyAfter} was stored, the file holds flush {counter}");
            // The three values must belong to one flush: for counter 5 the payload is 200 fives
            // and half is 2.5. A file mixed from two flushes would break this match.
            Assert.Equal(string.Concat(Enumerable.Repeat(counter.ToString(CultureInfo.InvariantCulture), 200)), preferences.GetString("payload"));
            Assert.Equal(counter / 2f, preferences.GetFloat("half"));
            lastCounter = counter;
        }
        Assert.True(lastCounter > 0, "the writer never completed a flush");
    }
}
