/*
 * Checks where screenshots go and how they are named. The environment is passed in as a lookup
 * function and HOME points to a temporary folder, so the user's real settings play no part. The
 * expected order is the XDG_PICTURES_DIR variable, then the entry in user-dirs.dirs, then the data
 * folder.
 */
using Fistfall.Engine.Desktop.Window;

namespace Fistfall.Desktop.Tests.Window;

public sealed class ScreenshotFolderTests : IDisposable
{
    private readonly string _home = Directory.CreateTempSubdirectory("fistfall-home-").FullName;

    [Fact]
    public void The_pictures_variable_wins()
    {
        var folder = ScreenshotFolder.Resolve("/data", Environment(("XDG_PICTURES_DIR", "/pics"), ("HOME", _home)));
        Assert.Equal("/pics/fistfall", folder);
    }

    [Fact]
    public void The_user_dirs_file_names_the_pictures_folder()
    {
        Directory.CreateDirectory(Path.Combine(_home, ".config"));
        // The comment and the desktop entry must be skipped, and $HOME must be replaced by the
        // value from the lookup.
        File.WriteAllText(Path.Combine(_home, ".config", "user-dirs.dirs"), "# comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        Assert.Equal(Path.Combine(_home, "Bilder", "fistfall"), ScreenshotFolder.Resolve("/data", Environment(("HOME", _home))));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"\n")]
    public void Without_a_pictures_folder_the_data_folder_is_used(string? userDirs)
    {
        if (userDirs is not null)
        {
            Directory.CreateDirectory(Path.Combine(_home, ".config"));
            File.WriteAllText(Path.Combine(_home, ".config", "user-dirs.dirs"), userDirs);
        }
        Assert.Equal("/data", ScreenshotFolder.Resolve("/data", Environment(("HOME", _home))));
    }

    [Fact]
    public void Names_sort_by_the_time_taken()
    {
        var earlier = ScreenshotFolder.FileName(new DateTime(2026, 12, 24, 9, 5, 7, 42));
        var later = ScreenshotFolder.FileName(new DateTime(2026, 12, 24, 10, 0, 0, 0));
        Assert.Equal("fistfall-2026-12-24_09-05-07.042.png", earlier);
        // Zero-padded fields make text order follow time; unpadded, "9" would sort after "10".
        Assert.True(string.CompareOrdinal(earlier, later) < 0);
    }

    /// <summary>
    /// For an unlisted name Array.Find returns a default tuple, whose Value is null, like an unset
    /// variable.
    /// </summary>
    private static Func<string, string?> Environment(params (string Name, string Value)[] values) =>
        name => Array.Find(values, v => v.Name == name).Value;

    public void Dispose() => Directory.Delete(_home, recursive: true);
}
