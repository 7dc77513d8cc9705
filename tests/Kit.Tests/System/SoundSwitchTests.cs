/*
 * Runs the real service with a generated tone file to check that the stored sound switch, the
 * service's setter and the sound manager agree. The constructor prepares the scene and the sound
 * folder but leaves Start to the tests, so that one of them can seed the record first. Clips load
 * in the background, so a test that expects sound loads the clip before playing it, then steps
 * frames by hand to move fades and delays.
 */
using Fistfall.Engine.Storage;
using Zelvik.HyperCasual;

namespace Zelvik.Kit.Tests.System;

/// <summary>The service starts and drives the sound manager; the save record's sound switch mutes it.</summary>
public sealed class SoundSwitchTests : IDisposable
{
    private const string Key = "Zelvik.HyperCasual.SystemService.SaveData";
    private readonly KitScene _scene;

    public SoundSwitchTests()
    {
        _scene = new KitScene();
        Directory.CreateDirectory(Path.Combine(_scene.AssetsDir, "Sounds"));
        ToneFile.Write(Path.Combine(_scene.AssetsDir, "Sounds", "tone.wav"), 3);
        _scene.Service.soundManager!.assetRootPath = "Sounds";
    }

    private SoundManager Sound => _scene.Service.soundManager!;

    [Fact]
    public void A_stored_switch_that_is_off_starts_the_manager_muted()
    {
        // Must be stored before Start, which is when the service reads the switch and mutes the
        // manager.
        _scene.Fixture.World.Preferences.SetString(Key, JsonUtility.ToJson(new SystemService.SaveData(96, false) { soundEnabled = false }, KitJsonContext.Records.SystemServiceSaveData));
        _scene.Start();
        Assert.True(Sound.Muted);
        Assert.Equal(SoundManager.NoChannel, Sound.PlaySe("tone"));
    }

    [Fact]
    public void Switching_sound_off_saves_the_record_fades_what_plays_and_refuses_new_plays_until_it_is_on_again()
    {
        _scene.Start();
        Assert.False(Sound.Muted);
        Loaded("tone");
        Sound.PlayBgm("tone");
        _scene.Fixture.Frame();
        Assert.True(Sound.BgmPlaying);

        _scene.Service.SetEnableSound(false);
        Assert.False(JsonUtility.FromJson(_scene.Fixture.World.Preferences.GetString(Key), KitJsonContext.Records.SystemServiceSaveData)!.soundEnabled);
        Assert.False(_scene.Service.SoundEnabled);
        Assert.True(Sound.Muted);
        // Muting fades the music rather than cutting it, so BgmPlaying turns false only after some
        // frames; 32 are enough for the fade to finish.
        _scene.Fixture.Frames(32);
        Assert.False(Sound.BgmPlaying);
        Assert.Equal(SoundManager.NoChannel, Sound.PlaySe("tone"));

        _scene.Service.SetEnableSound(true);
        Assert.True(_scene.Service.SoundEnabled);
        // The play refused while muted took no channel, so this one gets the first, index 0.
        Assert.Equal(0, Sound.PlaySe("tone"));
    }

    [Fact]
    public void The_manager_counts_time_as_the_service_does_unscaled_and_capped()
    {
        _scene.Start();
        // On scaled time, three frames of 1/3 s would add only 0.1 s and the 0.5 s delay would
        // still be running at the last check.
        _scene.Fixture.World.Time.TimeScale = 0.1f;
        Loaded("tone");
        Sound.PlaySe("tone", delay: 0.5f);
        _scene.Fixture.Platform.Step = 1; // each frame counts as the engine's largest step, 1/3 s: the delay runs out in the third
        _scene.Fixture.Frames(2);
        Assert.False(Sound.SeChannels[0].Playing);
        _scene.Fixture.Frame();
        Assert.True(Sound.SeChannels[0].Playing);
    }

    /// <summary>Preloads <paramref name="name"/> and waits, without running frames, until its background read is in.</summary>
    private void Loaded(string name)
    {
        Sound.Preload(name, false);
        // Updating the clips with zero elapsed time lets a finished read be taken in without
        // advancing any delay or fade, so the frame counts in the tests stay exact.
        Background.WaitUntil(() => !Sound.IsClipLoading(name), "clip still loading: " + name, () => Sound.Clips!.ManualUpdate(0));
    }

    public void Dispose() => _scene.Dispose();
}
