using Fistfall.Engine.Logging;
using Fistfall.Engine.Storage;
using Fistfall.Game.Tests.Tracking;

namespace Fistfall.Game.Tests.Storage;

/// <summary>The real game on a data folder that cannot take a byte more: it plays, ends cleanly and keeps the save it found.</summary>
public sealed class NoRoomTests
{
    [RootTheory]
    [InlineData("full")]
    [InlineData("read-only")]
    public void On_a_full_or_read_only_filesystem_the_game_plays_600_frames_and_exits_0_with_the_save_unchanged(string state)
    {
        using var folder = new MountedFolder("size=64k");
        var progress = new Preferences(folder.Path, new Log());
        progress.SetInt("levelIndex", 7);
        Assert.True(progress.Flush());
        var saved = File.ReadAllBytes(System.IO.Path.Combine(folder.Path, Preferences.FileName));
        if (state == "full") folder.Fill();
        else folder.Remount("remount,ro");

        // A child process: with no log file to write, the log reaches only the process's own console.
        using var game = new GameFolder(folder.Path);
        var output = game.PlayAsChildProcess(new Dictionary<string, string>(), frames: 600);

        Assert.Contains("summary: frames=600 ", output);
        Assert.Equal(saved, File.ReadAllBytes(System.IO.Path.Combine(folder.Path, Preferences.FileName)));
        var lines = output.Split('\n');
        Assert.Equal(1, lines.Count(l => l.Contains("Preferences: cannot write", StringComparison.Ordinal)));
        Assert.DoesNotContain("levelsCompleted=0", output);
        Assert.DoesNotContain("   at ", output);
        if (state == "read-only") folder.Remount("remount,rw");
    }
}
