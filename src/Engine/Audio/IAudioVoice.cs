using Fistfall.Engine.Resources;

namespace Fistfall.Engine.Audio;

/// <summary>
/// One voice of an audio output: plays one clip at a time with its own volume and pitch. It only sounds;
/// position, end of clip and playing state are kept by the <see cref="AudioSource"/> that owns it. Main thread only.
/// </summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> from its beginning, replacing whatever this voice played.</summary>
    /// <param name="volume">linear gain, 1 = as recorded; not clamped.</param>
    /// <param name="pitch">playback speed, 1 = as recorded.</param>
    void Start(AudioClip clip, bool loop, float volume, float pitch);

    /// <summary>Silences the voice; nothing when it is silent.</summary>
    void Stop();

    void SetVolume(float volume);

    void SetPitch(float pitch);

    /// <summary>Holds what this voice plays where it is, until <see cref="Resume"/> or the next <see cref="Start"/>; nothing when it is silent.</summary>
    void Pause();

    /// <summary>Goes on with what <see cref="Pause"/> held; nothing when nothing was held.</summary>
    void Resume();
}
