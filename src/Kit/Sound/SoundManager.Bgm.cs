namespace Zelvik;

public sealed partial class SoundManager
{
    /// <summary>
    /// Hands the music over to <paramref name="name"/>: the current music fades out over
    /// <paramref name="fadeOutDuration"/> seconds, the new one starts after fade-out − <paramref name="overlapDuration"/>
    /// seconds (a negative overlap leaves a gap), rising from the floor over <paramref name="fadeInDuration"/> seconds
    /// when that is not 0. Nothing when muted, at or below the floor, or (with <paramref name="ignoreSame"/>) when the
    /// name is the current music's.
    /// </summary>
    public void PlayBgm(string? name, float volume = 0, bool loop = true, float fadeOutDuration = 0.5f, float fadeInDuration = 0, float overlapDuration = 0, bool ignoreSame = true)
    {
        if (Refused(bgmVolume, volume)) return;
        HandOver(name, volume, loop, fadeOutDuration, fadeInDuration, overlapDuration, ignoreSame);
    }

    /// <summary>Queues <paramref name="name"/> to start when the current music has ended (a loop: when it is stopped).</summary>
    public void ReserveBgm(string? name, float volume = 0, bool loop = true, float fadeInDuration = 0, bool ignoreSame = true)
    {
        if (Refused(bgmVolume, volume)) return;
        PlayBgm(name, volume, loop, 0, fadeInDuration, OverlapDurationUntilEnd, ignoreSame);
    }

    /// <summary>Fades the current music out over <paramref name="fadeDuration"/> seconds; never refused.</summary>
    public void StopBgm(float fadeDuration = 0.5f) => HandOver(null, 0, true, fadeDuration, 0, 0, false);

    private void HandOver(string? name, float volume, bool loop, float fadeOutDuration, float fadeInDuration, float overlapDuration, bool ignoreSame)
    {
        if (bgmChannels is null || clipManager is null) return;
        if (ignoreSame && name == BgmName) return;
        var current = bgmChannels[1 - nextBgmChannelIndex];
        if (float.IsNegativeInfinity(overlapDuration))
        {
            bgmReserved = true;
            fadeOutDuration = 0;
            overlapDuration = 0;
        }
        else
        {
            bgmReserved = false;
            if (current.Busy)
            {
                current.Stop(fadeOutDuration, silenceDb);
            }
            else
            {
                fadeOutDuration = 0;
                if (overlapDuration > 0) overlapDuration = 0;
            }
        }
        if (!string.IsNullOrEmpty(name))
        {
            var clip = clipManager.Load(name, false);
            bgmChannels[nextBgmChannelIndex].RequestPlay(clip, volume, masterVolume + bgmVolume, loop, 1, fadeOutDuration - overlapDuration,
                fadeInDuration, bgmReserved, silenceDb, false);
        }
        nextBgmChannelIndex = 1 - nextBgmChannelIndex;
    }
}
