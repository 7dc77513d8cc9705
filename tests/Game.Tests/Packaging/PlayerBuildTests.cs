/*
 * Checks the packed player build from outside: the contents of the archive, a run of the unpacked
 * program without .NET in its environment, and the menu entry that install.sh writes and removes.
 * The tests share one PlayerBuild, which packs and unpacks on the first use of Unpacked, so the
 * costly step happens once. Each test keeps its own files in a differently named folder under
 * build.Root, since the unpacked copy serves all of them. PlayerBuildFact skips a test, with the
 * reason, on a machine that lacks the tools.
 */
namespace Fistfall.Game.Tests.Packaging;

/// <summary>The player's archive from tools/package.sh: what it holds, that it runs with no .NET installed, and its menu entry.</summary>
public sealed class PlayerBuildTests(PlayerBuild build) : IClassFixture<PlayerBuild>
{
    /// <summary>
    /// The same sizes drive the check of the archive, of the PNG headers and of the installed
    /// icons, so a size added here is asked of all three.
    /// </summary>
    private static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256];

    [PlayerBuildFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_archive_holds_the_app_its_menu_entry_icons_licences_and_installer_and_no_report_libraries()
    {
        // Unpacked must be read before Archive: its first use runs the packaging, which sets
        // Archive. Until then Archive is an empty string.
        var top = Path.GetFileName(build.Unpacked);
        Assert.Matches(@"^fistfall-\d+\.\d+\.\d+-linux-x64$", top);
        Assert.Equal(top + ".tar.gz", Path.GetFileName(build.Archive));
        var (exit, listing) = PlayerBuild.Run("tar", build.Root, null, TimeSpan.FromMinutes(1), "-tzf", build.Archive);
        Assert.Equal(0, exit);
        // tar lists folders with a slash at the end; trimming it lets files and folders be
        // compared in the same form.
        var entries = listing.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(e => e.TrimEnd('/')).ToHashSet();

        string[] expected =
        [
            "fistfall", "fistfall.dll", "fistfall.r2r.dll", "libraylib.so", "install.sh",
            "share/applications/fistfall.desktop",
            "licenses/THIRD-PARTY.txt", "licenses/LICENSE-Microsoft.NETCore.App.Runtime.linux-x64.txt", "licenses/LICENSE-Roboto.txt", "licenses/LICENSE-NotoSansCJK.txt",
            "assets/Sounds/KillPunch.wav",
            .. IconSizes.Select(size => $"share/icons/hicolor/{size}x{size}/apps/fistfall.png"),
        ];
        // Entries in the archive carry the top folder's name, so each expected path is put below
        // it.
        foreach (var entry in expected) Assert.Contains($"{top}/{entry}", entries);
        Assert.DoesNotContain(entries, e => e.Contains("duckdb", StringComparison.OrdinalIgnoreCase) || e.Contains("Skia", StringComparison.OrdinalIgnoreCase) || e.Contains("ScottPlot", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(entries, e => e.EndsWith(".pdb", StringComparison.Ordinal));

        // Every library the program carries comes with its licence's text, not only its name.
        var licences = Path.Combine(build.Unpacked, "licenses");
        // Each library is one line starting with a dash; the other lines of the file are passed
        // over.
        var libraries = File.ReadAllLines(Path.Combine(licences, "THIRD-PARTY.txt")).Where(l => l.StartsWith("- ", StringComparison.Ordinal)).ToList();
        // A library known to be there guards the loop below, which would pass without checking
        // anything if the list came out empty.
        Assert.Contains(libraries, l => l.StartsWith("- Raylib-cs ", StringComparison.Ordinal));
        foreach (var library in libraries)
        {
            // From "- Name (files: a.txt b.txt)" the second part is " a.txt b.txt)", which gives
            // a.txt and b.txt once the bracket is trimmed. A line without "(files:" stays in one
            // part and fails.
            var files = library.Split("(files:", 2);
            Assert.True(files.Length == 2, "no licence file for " + library);
            foreach (var file in files[1].TrimEnd(')').Split(' ', StringSplitOptions.RemoveEmptyEntries))
                Assert.True(new FileInfo(Path.Combine(licences, file)) is { Exists: true, Length: > 100 }, $"{file} of {library} is missing or empty");
        }

        // The execute bit has to survive packing and unpacking, or the user could not start either
        // file directly.
        foreach (var program in (string[])["fistfall", "install.sh"])
            Assert.True(File.GetUnixFileMode(Path.Combine(build.Unpacked, program)).HasFlag(UnixFileMode.UserExecute), program + " is not executable");
        foreach (var size in IconSizes)
        {
            // The size is read from the image itself, so a picture of another size stored under
            // this folder name is found.
            var png = File.ReadAllBytes(Path.Combine(build.Unpacked, "share", "icons", "hicolor", $"{size}x{size}", "apps", "fistfall.png"));
            // The PNG header's width and height, big-endian at bytes 16 and 20.
            Assert.Equal((size, size), (BigEndian(png, 16), BigEndian(png, 20)));
        }
    }

    [PlayerBuildFact]
    public void The_unpacked_app_runs_from_any_folder_with_no_dotnet_on_the_path()
    {
        // The program starts in a folder that is not its own, so a file looked up relative to the
        // working folder would not be found.
        var elsewhere = Directory.CreateDirectory(Path.Combine(build.Root, "elsewhere")).FullName;
        var emptyPath = Directory.CreateDirectory(Path.Combine(build.Root, "empty-path")).FullName;
        // Null removes a variable, so no .NET installation is pointed to, and PATH names an empty
        // folder. Home, data and state lie below the test's folder, which keeps the run away from
        // the real user's files.
        var environment = new Dictionary<string, string?>
        {
            ["DOTNET_ROOT"] = null,
            ["DOTNET_ROOT_X64"] = null,
            ["PATH"] = emptyPath,
            ["HOME"] = elsewhere,
            ["XDG_DATA_HOME"] = Path.Combine(elsewhere, "data"),
            ["XDG_STATE_HOME"] = Path.Combine(elsewhere, "state"),
        };
        var program = Path.Combine(build.Unpacked, "fistfall");

        var (exit, output) = PlayerBuild.Run(program, elsewhere, environment, TimeSpan.FromMinutes(1), "--version");
        Assert.True(exit == 0, output);
        // Run joins standard output and standard error, so the anchored pattern also rules out any
        // warning beside the version.
        Assert.Matches(@"^fistfall \d+\.\d+\.\d+\s*$", output);

        // A short headless run loads the game's assets and the kit from the app's own folder.
        (exit, output) = PlayerBuild.Run(program, elsewhere, environment, TimeSpan.FromMinutes(2), "--headless", "--autoplay", "--frames", "120", "--data-dir", Path.Combine(elsewhere, "run"));
        Assert.True(exit == 0, output);
        // The summary with all 120 frames shows that the run reached its end, which the exit code
        // alone does not say.
        Assert.Contains("summary: frames=120", output);
        // Trimmed to what it uses, the build still has what the kit finds by reflection (its credential set).
        Assert.DoesNotContain(File.ReadLines(Path.Combine(elsewhere, "run", "fistfall.log")), line => line.Contains(" [error] ", StringComparison.Ordinal));
    }

    [PlayerBuildFact(Needs = "desktop-file-validate")]
    public void The_menu_entry_passes_the_desktop_entry_validator()
    {
        var (exit, output) = PlayerBuild.Run("desktop-file-validate", build.Root, null, TimeSpan.FromMinutes(1), Path.Combine(build.Unpacked, "share", "applications", "fistfall.desktop"));
        // The output must be empty too, so a remark the validator prints while still ending with 0
        // fails the test.
        Assert.True(exit == 0 && output.Trim().Length == 0, output);
    }

    [PlayerBuildFact]
    public void Install_puts_the_entry_and_icons_in_the_users_data_folder_starting_this_copy_and_uninstall_takes_them_away()
    {
        // The space in the folder's name makes the installer handle a path that falls apart when
        // it is not quoted.
        var share = Path.Combine(build.Root, "home share");
        // Only this variable is replaced and the rest is inherited: unlike the program above, the
        // install script may use the tools on the PATH.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = share };
        var installer = Path.Combine(build.Unpacked, "install.sh");

        var (exit, output) = PlayerBuild.Run(installer, build.Root, environment, TimeSpan.FromMinutes(1), "--user");
        Assert.True(exit == 0, output);
        var entry = File.ReadAllLines(Path.Combine(share, "applications", "fistfall.desktop"));
        // The entry must start this unpacked copy by its full path, in quotes, and Contains
        // compares the whole line.
        Assert.Contains($"Exec=\"{Path.Combine(build.Unpacked, "fistfall")}\"", entry);
        foreach (var size in IconSizes) Assert.True(File.Exists(Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", "fistfall.png")), $"no {size} icon");

        (exit, output) = PlayerBuild.Run(installer, build.Root, environment, TimeSpan.FromMinutes(1), "--uninstall");
        Assert.True(exit == 0, output);
        Assert.False(File.Exists(Path.Combine(share, "applications", "fistfall.desktop")));
        // GetFiles throws when its folder is missing, so the check expects uninstall to remove the
        // icons but leave the icons folder in place.
        Assert.Empty(Directory.GetFiles(Path.Combine(share, "icons"), "fistfall.png", SearchOption.AllDirectories));

        Assert.Equal(2, PlayerBuild.Run(installer, build.Root, environment, TimeSpan.FromMinutes(1), "--system").Exit);
    }

    [PlayerBuildFact(Needs = "desktop-file-validate")]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void An_installed_entry_starts_a_copy_whose_folder_name_holds_characters_the_entry_must_escape()
    {
        // install.sh needs only itself, the entry, the icons and an executable fistfall beside it.
        var folder = Path.Combine(build.Root, "100% \"fist\" $x");
        // The folder's name holds a percent sign, spaces, double quotes and a dollar sign, all in
        // one path. Creating the applications folder also creates the parents that install.sh is
        // copied into.
        Directory.CreateDirectory(Path.Combine(folder, "share", "applications"));
        File.Copy(Path.Combine(build.Unpacked, "install.sh"), Path.Combine(folder, "install.sh"), overwrite: true);
        File.Copy(Path.Combine(build.Unpacked, "share", "applications", "fistfall.desktop"), Path.Combine(folder, "share", "applications", "fistfall.desktop"), overwrite: true);
        foreach (var icon in Directory.GetFiles(Path.Combine(build.Unpacked, "share", "icons"), "*.png", SearchOption.AllDirectories))
        {
            // The path relative to the unpacked folder is kept, so
            // share/icons/hicolor/16x16/apps/fistfall.png lands at the same place below the new
            // folder.
            var copy = Path.Combine(folder, Path.GetRelativePath(build.Unpacked, icon));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(icon, copy, overwrite: true);
        }
        var program = Path.Combine(folder, "fistfall");
        // A script that does nothing is enough, as the test reads the entry's text and never
        // starts the program.
        File.WriteAllText(program, "#!/bin/sh\n");
        // A newly written file has no execute bit, and the installer needs an executable beside
        // it.
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var share = Path.Combine(build.Root, "odd share");
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = share };

        var (exit, output) = PlayerBuild.Run(Path.Combine(folder, "install.sh"), build.Root, environment, TimeSpan.FromMinutes(1), "--user");
        Assert.True(exit == 0, output);

        // Quoted: ", ` and $ take a backslash; as a string value every backslash is then doubled; % is doubled.
        var entry = Path.Combine(share, "applications", "fistfall.desktop");
        // Traced on the folder's name: % becomes %%, a quote becomes \" and then \\", and $x
        // becomes \$x and then \\$x. The line in the file thus ends in 100%% \\"fist\\"
        // \\$x/fistfall and a closing quote.
        Assert.Contains($"Exec=\"{build.Root}/100%% \\\\\"fist\\\\\" \\\\$x/fistfall\"", File.ReadAllLines(entry));
        (exit, output) = PlayerBuild.Run("desktop-file-validate", build.Root, null, TimeSpan.FromMinutes(1), entry);
        // The exact text above shows the escaping this test expects; the validator confirms on its
        // own that such an entry is well formed.
        Assert.True(exit == 0 && output.Trim().Length == 0, output);
    }

    /// <summary>
    /// The first byte is the highest: 0, 0, 1, 0 gives 1 &lt;&lt; 16 &gt;&gt; 8, that is 256.
    /// Shifts bind tighter than |, so no brackets are needed; the array must reach at least to at +
    /// 3.
    /// </summary>
    private static int BigEndian(byte[] bytes, int at) => bytes[at] << 24 | bytes[at + 1] << 16 | bytes[at + 2] << 8 | bytes[at + 3];
}
