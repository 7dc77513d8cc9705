/*
 * Checks how the manager picks one of its four effect channels, when it refuses a play, and how
 * volumes in decibels add up and reach the source. PlaySe returns the index of the chosen channel,
 * or −2147483647 when nothing is played. Most tests preload their clips so that lengths are known
 * and playback starts without a wait. Volume changes and the natural end of a sound take effect in
 * the manager's update, so tests run scene frames before looking at them.
 */
using Zelvik;

namespace Fistfall.Kit.Tests.Sound;

/// <summary>Choosing an SE channel, the silence gate, levels in decibels.</summary>
public sealed class SoundEffectTests : IDisposable
{
    private readonly SoundScene _scene = new();
    private SoundManager Manager => _scene.Manager;

    [Fact]
    public void A_fifth_one_shot_takes_the_channel_expected_to_end_first()
    {
        _scene.Clip("s3", 3).Clip("s1", 1).Clip("s4", 4).Clip("s2", 2).Clip("new", 1);
        _scene.Loaded("s3", "s1", "s4", "s2", "new");
        _scene.Frame();
        Assert.Equal([0, 1, 2, 3], new[] { "s3", "s1", "s4", "s2" }.Select(n => Manager.PlaySe(n)));
        // After 10 frames (0.17 s) the channels have about 2.8, 0.8, 3.8 and 1.8 s left, so
        // channel 1 is taken.
        _scene.Frames(10);
        Assert.Equal(1, Manager.PlaySe("new"));
        Assert.Equal("new", Manager.SeChannels[1].ClipName);
    }

    [Fact]
    public void With_every_channel_looping_nothing_plays()
    {
        _scene.Clip("loop");
        _scene.Loaded("loop");
        // With stopSame left on, each call would restart channel 0 instead of filling the next
        // one.
        for (var i = 0; i < 4; i++) Assert.Equal(i, Manager.PlaySe("loop", loop: true, stopSame: false));
        Assert.Equal(-2147483647, Manager.PlaySe("loop", stopSame: false));
        // No clip "other" exists, but the play is refused for want of a channel, as loops are not
        // taken over.
        Assert.Equal(-2147483647, Manager.PlaySe("other"));
        Assert.All(Manager.SeChannels, c => Assert.Equal("loop", c.ClipName));
    }

    [Fact]
    public void StopSame_restarts_the_channel_playing_that_name_before_an_idle_lower_channel()
    {
        _scene.Clip("a").Clip("b");
        _scene.Loaded("a", "b");
        Manager.PlaySe("a");
        Manager.PlaySe("b");
        Manager.StopSe(0);
        _scene.Frame();
        Assert.False(Manager.SeChannels[0].Busy);
        // The channel with the same name wins over idle channel 0. With stopSame off, the idle
        // channel is used.
        Assert.Equal(1, Manager.PlaySe("b"));
        Assert.Equal(0, Manager.PlaySe("b", stopSame: false));
    }

    [Fact]
    public void A_sound_whose_clip_is_still_loading_is_the_first_taken_over()
    {
        _scene.Clip("long", 5).Clip("late", 5).Clip("next", 5);
        // "late" is left out on purpose, so that its load only starts with PlaySe.
        _scene.Loaded("long", "next");
        _scene.Frame();
        Manager.PlaySe("long", stopSame: false);
        Manager.PlaySe("long", stopSame: false);
        Assert.Equal(2, Manager.PlaySe("late"));
        Manager.PlaySe("long", stopSame: false);
        Assert.True(Manager.IsClipLoading("late"));
        // All four channels are busy, and channel 2 is taken although channels 0 and 1 started
        // earlier. No frame runs between the plays, so the cache has not yet taken in the read of
        // "late".
        Assert.Equal(2, Manager.PlaySe("next"));
    }

    /// <summary>
    /// Master, group and play volume are added: 0 + 0 − 80, −40 − 40 + 0 and 10 − 50 − 40 all give
    /// exactly −80, so the floor itself is refused. The last row is at full level and is refused
    /// for the mute alone.
    /// </summary>
    [Theory]
    // muted, master, group (SE), volume: each of these is at or below the −80 dB floor, or muted
    [InlineData(false, 0f, 0f, -80f)]
    [InlineData(false, -40f, -40f, 0f)]
    [InlineData(false, 10f, -50f, -40f)]
    [InlineData(true, 0f, 0f, 0f)]
    public void Plays_at_or_below_the_floor_or_while_muted_are_refused(bool muted, float master, float group, float volume)
    {
        _scene.Clip("a");
        _scene.Loaded("a");
        (Manager.Muted, Manager.MasterVolume, Manager.SeVolume, Manager.BgmVolume) = (muted, master, group, group);
        Assert.Equal(-2147483647, Manager.PlaySe("a", volume));
        // Music passes the same gate, both when played and when reserved, and a refused request
        // must not set BgmName.
        Manager.PlayBgm("a", volume);
        Manager.ReserveBgm("a", volume);
        _scene.Frames(2);
        Assert.All(Manager.SeChannels.Concat(Manager.BgmChannels), c => Assert.False(c.Busy));
        Assert.Null(Manager.BgmName);
    }

    [Fact]
    public void Muting_refuses_new_plays_but_leaves_what_plays()
    {
        _scene.Clip("a");
        _scene.Loaded("a");
        // −79.9 dB is just above the floor, so this play is accepted.
        Manager.PlaySe("a", -79.9f);
        Manager.Muted = true;
        _scene.Frame();
        Assert.True(Manager.SeChannels[0].Playing);
    }

    /// <summary>
    /// A plain logarithm would give −∞ for 0 and NaN for −1; both map to float.MinValue instead.
    /// For 0.5 the result is 20·log10(0.5) = −6.0206.
    /// </summary>
    [Theory]
    [InlineData(0f, -3.4028235e38f)]
    [InlineData(-1f, -3.4028235e38f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(10f, 20f)]
    public void ToDecibel_gives_the_lowest_finite_single_for_nothing(float linear, float decibel) =>
        Assert.Equal(decibel, SoundManager.ToDecibel(linear), 3);

    [Theory]
    [InlineData(-6f, 0.501f)]
    [InlineData(0f, 1f)]
    [InlineData(-80f, 0.0001f)]
    [InlineData(6f, 1.995f)]
    public void FromDecibel_is_ten_to_the_twentieth(float decibel, float linear) =>
        Assert.Equal(linear, SoundManager.FromDecibel(decibel), 3);

    [Fact]
    public void Raising_the_se_volume_while_an_effect_plays_changes_its_source_at_the_next_update()
    {
        _scene.Clip("a", 3);
        _scene.Loaded("a");
        Manager.SeVolume = -20;
        Manager.PlaySe("a", -6);
        _scene.Frames(2);
        var source = Manager.SeChannels[0].Source;
        // −20 for the group and −6 for the play make −26 dB, a factor of about 0.05.
        Assert.Equal(SoundManager.FromDecibel(-26), source.Volume, 5);
        Manager.SeVolume = 0;
        // Setting the property alone does not touch the source; the next frame's update does.
        Assert.Equal(SoundManager.FromDecibel(-26), source.Volume, 5);
        _scene.Frame();
        Assert.Equal(SoundManager.FromDecibel(-6), source.Volume, 5);
        // The channel's own volume is replaced, not added to: the result is −12 dB, not −18.
        Manager.SetSeVolume(0, -12);
        _scene.Frame();
        Assert.Equal(SoundManager.FromDecibel(-12), source.Volume, 5);
    }

    [Fact]
    public void A_one_shot_ends_by_itself_and_lets_go_of_its_clip()
    {
        _scene.Clip("a", 0.5);
        _scene.Loaded("a");
        var channel = Manager.SeChannels[Manager.PlaySe("a", pitch: 2)];
        // Kept in a local so that the count can still be read after the channel has let go of the
        // clip.
        var clip = channel.Clip!;
        Assert.Equal(1, clip.ReferenceCount);
        // At pitch 2 the 0.5 s clip lasts 0.25 s, or 15 frames: it still plays after 14 and is
        // over by 17.
        _scene.Frames(14);
        Assert.True(channel.Playing);
        _scene.Frames(3);
        Assert.False(channel.Busy);
        Assert.Equal(0, clip.ReferenceCount);
    }

    [Fact]
    public void A_clip_that_failed_to_load_plays_nothing_but_keeps_the_chosen_index()
    {
        _scene.Clip("a");
        _scene.Loaded("a");
        Manager.PlaySe("a");
        var missing = Manager.PlaySe("missing");
        _scene.WaitForLoads("missing");
        _scene.Frame();
        // The index is chosen before the load's outcome is known, so the caller gets 1 even though
        // the channel falls free once the load has failed.
        Assert.Equal(1, missing);
        Assert.False(Manager.SeChannels[1].Busy);
        Assert.Equal(0, Manager.PlaySe("a"));
        // The clip is now cached as failed, so the channel is not busy even before a frame runs.
        Assert.Equal(1, Manager.PlaySe("missing"));
        Assert.False(Manager.SeChannels[1].Busy);
    }

    [Fact]
    public void Dispose_lets_go_of_every_clip_and_empties_the_cache_once()
    {
        _scene.Clip("a");
        _scene.Loaded("a");
        Manager.PlaySe("a");
        var clip = Manager.SeChannels[0].Clip!;
        Manager.Dispose();
        // A second Dispose must not release the clip again, which would take its count below 0.
        Manager.Dispose();
        Assert.Equal(0, clip.ReferenceCount);
        Assert.Null(Manager.Clips);
        Assert.Equal(-2147483647, Manager.PlaySe("a"));
        // The frame also calls the disposed manager's update, which must not throw.
        _scene.Frame();
    }

    public void Dispose() => _scene.Dispose();
}
