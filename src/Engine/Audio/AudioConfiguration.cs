namespace Fistfall.Engine.Audio;

/// <summary>How the audio output is set up; read with <see cref="AudioSystem.Configuration"/>, applied with <see cref="AudioSystem.Reset"/>.</summary>
public sealed record AudioConfiguration
{
    /// <summary>Samples per second of the mix (and of a recording). Default 44100.</summary>
    public int SampleRate { get; init; } = 44100;

    /// <summary>Sample frames per buffer of a streamed (looping) voice. Default 4096 (≈ 93 ms at 44.1 kHz), so a slow frame does not starve music.</summary>
    public int StreamBufferFrames { get; init; } = 4096;
}
