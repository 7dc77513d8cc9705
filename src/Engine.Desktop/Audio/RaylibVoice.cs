using Fistfall.Engine.Audio;
using Fistfall.Engine.Resources;
using Raylib_cs;

namespace Fistfall.Engine.Desktop.Audio;

/// <summary>One voice of a <see cref="RaylibAudioOutput"/>: a sound alias for a one-shot, a music stream for a loop. Main thread only.</summary>
public sealed class RaylibVoice(RaylibAudioOutput output) : IAudioVoice
{
    private Sound _alias;
    private Music _music;
    private bool _hasAlias;
    private bool _hasMusic;

    /// <summary>Whether the device is still playing this voice (the mixer's view, for checks; the engine keeps its own).</summary>
    public bool IsSounding => (_hasAlias && Raylib.IsSoundPlaying(_alias)) || (_hasMusic && Raylib.IsMusicStreamPlaying(_music));

    public void Start(AudioClip clip, bool loop, float volume, float pitch)
    {
        Stop();
        if (!output.IsOpen || clip.SampleCount == 0) return;
        if (loop)
        {
            _music = output.MusicFor(clip);
            _music.Looping = true;
            _hasMusic = true;
            output.AddStreaming(this);
            Raylib.SetMusicVolume(_music, volume);
            Raylib.SetMusicPitch(_music, pitch);
            Raylib.PlayMusicStream(_music);
        }
        else
        {
            _alias = Raylib.LoadSoundAlias(output.SoundFor(clip));
            _hasAlias = true;
            Raylib.SetSoundVolume(_alias, volume);
            Raylib.SetSoundPitch(_alias, pitch);
            Raylib.PlaySound(_alias);
        }
    }

    public void Stop()
    {
        if (_hasAlias)
        {
            Raylib.StopSound(_alias);
            Raylib.UnloadSoundAlias(_alias);
            _hasAlias = false;
        }
        if (_hasMusic)
        {
            Raylib.StopMusicStream(_music);
            Raylib.UnloadMusicStream(_music);
            output.RemoveStreaming(this);
            _hasMusic = false;
        }
    }

    public void SetVolume(float volume)
    {
        if (_hasAlias) Raylib.SetSoundVolume(_alias, volume);
        if (_hasMusic) Raylib.SetMusicVolume(_music, volume);
    }

    public void SetPitch(float pitch)
    {
        if (_hasAlias) Raylib.SetSoundPitch(_alias, pitch);
        if (_hasMusic) Raylib.SetMusicPitch(_music, pitch);
    }

    public void Pause()
    {
        if (_hasAlias) Raylib.PauseSound(_alias);
        if (_hasMusic) Raylib.PauseMusicStream(_music);
    }

    public void Resume()
    {
        if (_hasAlias) Raylib.ResumeSound(_alias);
        if (_hasMusic) Raylib.ResumeMusicStream(_music);
    }

    /// <summary>Keeps a music stream fed; called once per frame by the output.</summary>
    internal void Feed()
    {
        if (_hasMusic) Raylib.UpdateMusicStream(_music);
    }

    public void Dispose() => Stop();
}
