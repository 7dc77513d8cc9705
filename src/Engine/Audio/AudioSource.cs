using Fistfall.Engine.Resources;
using Fistfall.Engine.Scene;

namespace Fistfall.Engine.Audio;

/// <summary>
/// Plays one <see cref="AudioClip"/> at a time through the world's audio output. The playing state and the
/// position are the engine's own, kept on the main thread from the world's clock: at the start of every frame a
/// playing source moves on by the real time that passed, times its pitch; a one-shot stops when it reaches the
/// clip's end (its position goes back to 0), a loop wraps. So a source started in a frame reports position 0
/// during that frame and its first progress in the next, with a sound device or without one. Disabling the
/// source stops it. Main thread only.
/// </summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? _voice;
    private AudioSystem? _system;
    private float _volume = 1;
    private float _pitch = 1;
    private double _position;

    /// <summary>The clip <see cref="Play"/> starts; changing it does not change what plays now.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether the clip starts again from the beginning when it ends. Default false.</summary>
    public bool Loop { get; set; }

    /// <summary>Linear gain, 1 = as recorded (default); not clamped. Applies at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            if (IsPlaying) _voice?.SetVolume(value);
        }
    }

    /// <summary>Playback speed, 1 = as recorded (default); below 0 counts as 0. Applies at once.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Max(0, value);
            if (IsPlaying) _voice?.SetPitch(_pitch);
        }
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or the end of a one-shot.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The playback position in seconds of the clip; 0 when stopped.</summary>
    public float Position => (float)_position;

    /// <summary>The position as a double, for mixing.</summary>
    internal double ExactPosition => _position;

    /// <summary>Starts <see cref="Clip"/> from its beginning; nothing without a clip or while the source is disabled.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        _system ??= World.Audio;
        _voice ??= _system.CreateVoice(this);
        _position = 0;
        _voice.Start(Clip, Loop, _volume, _pitch);
        if (!IsPlaying) _system.AddPlaying(this);
        IsPlaying = true;
    }

    /// <summary>Stops playback; the position goes back to 0.</summary>
    public void Stop()
    {
        _position = 0;
        if (!IsPlaying) return;
        IsPlaying = false;
        _voice?.Stop();
        _system?.RemovePlaying(this);
    }

    /// <summary>Moves a playing source on by <paramref name="seconds"/> of real time; false when a one-shot reached its end (it has stopped).</summary>
    internal bool Advance(double seconds)
    {
        var length = Clip?.Length ?? 0;
        _position += seconds * _pitch;
        if (_position < length) return true;
        if (Loop && length > 0)
        {
            _position %= length;
            return true;
        }
        if (Loop) return true;
        _position = 0;
        IsPlaying = false;
        _voice?.Stop();
        return false;
    }

    /// <summary>The world's clock stopped (<paramref name="paused"/>) or went on: the voice holds or goes on with it.</summary>
    internal void PauseVoice(bool paused)
    {
        if (_voice is null) return;
        if (paused) _voice.Pause();
        else _voice.Resume();
    }

    /// <summary>The output changed or was reset: the source falls silent and gets a new voice at its next play.</summary>
    internal void DropVoice()
    {
        _position = 0;
        IsPlaying = false;
        _voice?.Dispose();
        _voice = null;
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed()
    {
        Stop();
        if (_voice is null) return;
        _voice.Dispose();
        _voice = null;
        _system?.ForgetVoice(this);
    }
}
