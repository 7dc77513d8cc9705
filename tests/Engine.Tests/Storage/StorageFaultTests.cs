/*
 * Puts obstacles in the way of storage and checks what survives: a folder, a link or an open
 * handle where a file should be written, or a second holder of the data folder. The tests work on
 * real files, in _dir for the data and in _outside for files that must not be reached through a
 * link. Log messages land in _lines, so a test can check what a call reported as well as what it
 * returned. Loading a second Preferences from the same folder shows what really reached the disk.
 */
using System.Text;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Storage;

namespace Fistfall.Engine.Tests.Storage;

/// <summary>Failed writes, planted links and odd but valid files never cost the player stored data.</summary>
public sealed class StorageFaultTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fistfall-faults-").FullName;
    private readonly string _outside = Directory.CreateTempSubdirectory("fistfall-outside-").FullName;
    private readonly List<(LogType Type, string Message)> _lines = [];

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        Directory.Delete(_outside, recursive: true);
    }

    private string PrefsPath => Path.Combine(_dir, Preferences.FileName);

    /// <summary>
    /// The handler is attached before the log is handed out, so messages raised while a Preferences
    /// loads in its constructor are caught as well.
    /// </summary>
    private Log CapturingLog()
    {
        var log = new Log();
        log.OnMessageReceived += (message, _, type) => _lines.Add((type, message));
        return log;
    }

    [Fact]
    public void A_byte_order_mark_at_the_start_of_the_file_is_accepted()
    {
        File.WriteAllBytes(PrefsPath, [.. "\uFEFF"u8, .. """{"levelIndex":{"i":12}}"""u8]);

        var preferences = new Preferences(_dir, CapturingLog());

        Assert.Equal(12, preferences.GetInt("levelIndex"));
        Assert.Empty(Directory.GetFiles(_dir, "*.broken-*"));
    }

    public enum Blocker { PrefsIsAFolder, PrefsIsALink }

    [Theory]
    [InlineData(Blocker.PrefsIsAFolder)]
    [InlineData(Blocker.PrefsIsALink)]
    public void A_failed_write_is_logged_once_returns_false_and_the_next_flush_after_the_cause_is_gone_writes(Blocker blocker)
    {
        var preferences = new Preferences(_dir, CapturingLog());
        preferences.SetInt("levelIndex", 3);
        var target = Path.Combine(_outside, "target.json");
        File.WriteAllText(target, "outside");
        // The obstacle appears only after the constructor has run, so loading sees an empty folder
        // and only the writing is disturbed.
        if (blocker == Blocker.PrefsIsAFolder) Directory.CreateDirectory(PrefsPath);
        else File.CreateSymbolicLink(PrefsPath, target);

        Assert.False(preferences.Flush());
        // The failed change stays pending, so this flush fails again, but the same trouble is
        // logged only once.
        Assert.False(preferences.Flush());

        var failure = Assert.Single(_lines, l => l.Type == LogType.Error);
        Assert.Contains(PrefsPath, failure.Message);
        Assert.Equal("outside", File.ReadAllText(target));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        if (blocker == Blocker.PrefsIsAFolder) Directory.Delete(PrefsPath);
        else File.Delete(PrefsPath);
        // No value has been set since the failure: this flush writes because the earlier change is
        // still waiting, and it reports the recovery with an info line.
        Assert.True(preferences.Flush());
        Assert.Equal(3, new Preferences(_dir, new Log()).GetInt("levelIndex"));
        Assert.Contains(_lines, l => l.Type == LogType.Info && l.Message.Contains("written again"));
    }

    public enum Change { SetInt, SetFloat, SetString, DeleteKey, DeleteAll }

    [Theory]
    [InlineData(Change.SetInt)]
    [InlineData(Change.SetFloat)]
    [InlineData(Change.SetString)]
    [InlineData(Change.DeleteKey)]
    [InlineData(Change.DeleteAll)]
    public void A_flush_with_nothing_changed_since_the_last_write_touches_no_file_and_any_change_writes_again(Change change)
    {
        var preferences = new Preferences(_dir, CapturingLog());
        preferences.SetInt("levelIndex", 3);
        Assert.True(preferences.Flush());
        // From here on any write fails, so a flush that tries one says so.
        File.Delete(PrefsPath);
        Directory.CreateDirectory(PrefsPath);

        // A folder now stands at the file's path, so true can only mean that no write was tried.
        // Deleting an absent key leaves nothing to write either.
        Assert.True(preferences.Flush());
        preferences.DeleteKey("absent");
        Assert.True(preferences.Flush());
        Assert.DoesNotContain(_lines, l => l.Type == LogType.Error);

        switch (change)
        {
            // Setting the value that is already stored still counts as a change, so the flush
            // below tries to write and returns false.
            case Change.SetInt: preferences.SetInt("levelIndex", 3); break;
            case Change.SetFloat: preferences.SetFloat("volume", 0.5f); break;
            case Change.SetString: preferences.SetString("name", "x"); break;
            case Change.DeleteKey: preferences.DeleteKey("levelIndex"); break;
            case Change.DeleteAll: preferences.DeleteAll(); break;
        }
        Assert.False(preferences.Flush());
    }

    [Fact]
    public void A_failed_write_leaves_the_good_file_as_it_was()
    {
        var preferences = new Preferences(_dir, CapturingLog());
        preferences.SetInt("levelIndex", 3);
        preferences.Flush();
        var good = File.ReadAllBytes(PrefsPath);
        // A folder with something in it can be neither opened as a file nor removed by a plain
        // delete, so the temporary cannot be written at this path and the flush fails.
        Directory.CreateDirectory(PrefsPath + ".tmp");
        File.WriteAllText(Path.Combine(PrefsPath + ".tmp", "blocker"), "");

        preferences.SetInt("levelIndex", 4);
        Assert.False(preferences.Flush());

        Assert.Equal(good, File.ReadAllBytes(PrefsPath));
    }

    [Fact]
    public void A_planted_link_at_the_temporary_is_replaced_not_written_through()
    {
        var target = Path.Combine(_outside, "victim.txt");
        File.WriteAllText(target, "precious");
        File.CreateSymbolicLink(PrefsPath + ".tmp", target);
        var preferences = new Preferences(_dir, CapturingLog());
        preferences.SetInt("levelIndex", 5);

        // Flush must replace the link and not open it: writing through it would put the JSON into
        // victim.txt, outside the data folder.
        Assert.True(preferences.Flush());

        Assert.Equal("precious", File.ReadAllText(target));
        Assert.Equal(5, new Preferences(_dir, new Log()).GetInt("levelIndex"));
    }

    [Fact]
    public void A_temporary_held_open_by_another_process_does_not_stop_the_save()
    {
        // FileShare.None refuses other opens of this file until the test ends, so the save has to
        // succeed without opening it.
        using var held = new FileStream(PrefsPath + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None);
        var preferences = new Preferences(_dir, CapturingLog());
        preferences.SetInt("levelIndex", 6);

        Assert.True(preferences.Flush());

        Assert.Equal(6, new Preferences(_dir, new Log()).GetInt("levelIndex"));
    }

    [Fact]
    public void Copies_kept_aside_in_the_same_second_never_overwrite_each_other()
    {
        var original = Path.Combine(_dir, "record.json");
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(original, "copy " + i);
            KeptAside.Move(original);
            KeptAside.Write(original, Encoding.UTF8.GetBytes("written " + i));
        }

        // Directory.GetFiles promises no order, hence the sort. Three rounds with two copies each
        // must leave six files; a name used twice would lose one and shorten the list.
        var kept = Directory.GetFiles(_dir, "record.json.broken-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["copy 0", "copy 1", "copy 2", "written 0", "written 1", "written 2"], kept);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_given_up_with_one_warning()
    {
        var path = Path.Combine(_dir, "game.log");
        // A folder at the log's path makes opening the file fail, while the console writer still
        // has to receive the lines.
        Directory.CreateDirectory(path);
        var console = new StringWriter();

        using var log = new Log(path, console);
        log.Info("still logged");

        Assert.Contains("cannot write the log file", console.ToString());
        Assert.Contains("still logged", console.ToString());
    }

    [Fact]
    public void A_second_hold_on_a_data_folder_is_refused_and_the_first_released_lets_it_in()
    {
        // The block releases the first hold at its end, so the refusal is checked while the hold
        // lasts and the next Acquire comes after it.
        using (DataFolderLock.Acquire(_dir))
        {
            var refused = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(_dir));
            Assert.StartsWith("another Fistfall is using " + _dir, refused.Message);
        }
        using var again = DataFolderLock.Acquire(_dir);
        Assert.Null(again.Problem);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused_with_a_line_for_the_player()
    {
        var file = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(file, "");

        var refused = Assert.Throws<DataFolderException>(() => DataFolderLock.Acquire(file));
        Assert.Contains("is a file, not a folder", refused.Message);
    }
}
