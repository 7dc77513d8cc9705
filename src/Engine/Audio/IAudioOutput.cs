namespace Fistfall.Engine.Audio;

/// <summary>
/// Where the world's sound goes: a device, or nowhere. The world's <see cref="AudioSystem"/> asks it for voices,
/// calls <see cref="Update"/> once per frame and <see cref="Reset"/> when the output must be opened afresh.
/// Main thread only.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>What the sound goes to, for the log ("raylib audio device", "none").</summary>
    string Description { get; }

    /// <summary>A new silent voice; the caller disposes it.</summary>
    IAudioVoice CreateVoice();

    /// <summary>Once per frame: keeps streamed voices fed.</summary>
    void Update();

    /// <summary>Closes the output and opens it again with <paramref name="configuration"/>; every voice falls silent.</summary>
    void Reset(AudioConfiguration configuration);
}
