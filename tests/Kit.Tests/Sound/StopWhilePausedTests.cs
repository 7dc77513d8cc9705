using Zelvik;

namespace Fistfall.Kit.Tests.Sound;

/// <summary>
/// A stop with no fade ends the sound at the channel's next update whatever the frame time, also while the pause
/// panel holds the clock (both frame times 0): an infinite fade speed times a zero frame time is no level at all.
/// </summary>
public sealed class StopWhilePausedTests : IDisposable
{
    private readonly SoundScene _scene = new();

    public static TheoryData<string> Stops => ["StopSe(index)", "StopSe(name)", "StopBgm(0)", "StopAll(true)"];

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_looping_sound_stopped_without_a_fade_while_paused_is_silent_at_the_next_update(string stop)
    {
        _scene.Clip("loop", 2);
        _scene.Loaded("loop");
        var manager = _scene.Manager;
        var music = stop is "StopBgm(0)" or "StopAll(true)";
        if (music) manager.PlayBgm("loop");
        else manager.PlaySe("loop", loop: true);
        _scene.FramesUntilOrFail(() => Channels(manager, music).Any(c => c.Playing), 60);

        _scene.World.Time.Paused = true;
        switch (stop)
        {
            case "StopSe(index)": manager.StopSe(0); break;
            case "StopSe(name)": manager.StopSe("loop"); break;
            case "StopBgm(0)": manager.StopBgm(0); break;
            default: manager.StopAll(true); break;
        }
        _scene.Frames(2);

        Assert.Equal(0f, _scene.World.Time.UnscaledDeltaTime);
        Assert.All(Channels(manager, music), c =>
        {
            Assert.False(c.Playing);
            Assert.False(c.Source.IsPlaying);
            Assert.False(float.IsNaN(c.Volume));
        });
    }

    private static IReadOnlyList<SoundManager.Channel> Channels(SoundManager manager, bool music) =>
        music ? manager.BgmChannels : manager.SeChannels;

    public void Dispose() => _scene.Dispose();
}
