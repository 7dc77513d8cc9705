namespace Zelvik;

public sealed partial class SoundManager
{
    /// <summary>
    /// Plays <paramref name="name"/> on an SE channel and returns its index: the channel already playing that name
    /// when <paramref name="stopSame"/> (restarted), else the first idle one, else the busy one expected to end first
    /// (loops never are); <see cref="NoChannel"/> when muted, at or below the floor, or when every channel loops.
    /// </summary>
    public int PlaySe(string name, float volume = 0, bool loop = false, bool stopSame = true, float pitch = 1, float delay = 0, bool useNativeAudio = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (seChannels is null || clipManager is null || Refused(seVolume, volume)) return NoChannel;
        var chosen = -1;
        var firstIdle = -1;
        var earliest = -1;
        for (var i = 0; i < seChannels.Length; i++)
        {
            var channel = seChannels[i];
            if (!channel.Busy)
            {
                if (firstIdle < 0) firstIdle = i;
                continue;
            }
            if (stopSame && channel.ClipName == name)
            {
                channel.StopImmediately();
                chosen = i;
                break;
            }
            if (channel.EstimatedEndTime < double.MaxValue && (earliest < 0 || channel.EstimatedEndTime < seChannels[earliest].EstimatedEndTime)) earliest = i;
        }
        if (chosen < 0) chosen = firstIdle >= 0 ? firstIdle : earliest;
        if (chosen < 0) return NoChannel;
        var clip = clipManager.Load(name, useNativeAudio);
        seChannels[chosen].RequestPlay(clip, volume, masterVolume + seVolume, loop, pitch, delay, 0, false, silenceDb, useNativeAudio);
        return chosen;
    }

    /// <summary>Fading stop of one SE channel; an index out of range is ignored.</summary>
    public void StopSe(int channelIndex, float fadeDuration = 0)
    {
        if (TryGetSe(channelIndex, out var channel)) channel.Stop(fadeDuration, silenceDb);
    }

    /// <summary>Fading stop of every SE channel playing <paramref name="name"/>.</summary>
    public void StopSe(string name, float fadeDuration = 0)
    {
        if (seChannels is null) return;
        foreach (var channel in seChannels)
            if (channel.ClipName == name) channel.Stop(fadeDuration, silenceDb);
    }

    public void StopAllLoopSe()
    {
        if (seChannels is null) return;
        foreach (var channel in seChannels)
            if (channel.Looping) channel.StopImmediately();
    }

    public void StopAllSe()
    {
        if (seChannels is null) return;
        foreach (var channel in seChannels) channel.StopImmediately();
    }

    public void SetSePitch(int channelIndex, float pitch)
    {
        if (TryGetSe(channelIndex, out var channel)) channel.SetPitch(pitch);
    }

    /// <summary>Replaces that channel's own level (dB), applied at the next update while it plays.</summary>
    public void SetSeVolume(int channelIndex, float volume)
    {
        if (TryGetSe(channelIndex, out var channel)) channel.SetVolume(volume);
    }

    private bool TryGetSe(int channelIndex, out Channel channel)
    {
        channel = null!;
        if (seChannels is null || channelIndex < 0 || channelIndex >= seChannels.Length) return false;
        channel = seChannels[channelIndex];
        return true;
    }
}
