using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Fistfall.Engine.Audio;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Resources;
using Fistfall.Engine.Desktop.Window;
using Raylib_cs;

namespace Fistfall.Engine.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device, whose mixer runs on its own thread. One-shots play as aliases of one sound
/// per clip; loops play as music streams (a stream per voice, fed once per frame by <see cref="Update"/>) so they
/// wrap without a seam. Clips stay converted on the device until the output is reset or disposed. Main thread only.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    private readonly Dictionary<AudioClip, Sound> _sounds = [];
    private readonly Dictionary<AudioClip, (nint Data, int Length)> _wavFiles = [];
    private readonly List<RaylibVoice> _streaming = new(4);
    private readonly Log _log;
    private bool _open = true;

    private RaylibAudioOutput(Log log) => _log = log;

    public string Description => "raylib audio device";

    /// <summary>
    /// Opens the default output device; when none opens (no sound card, no audio server), writes one line saying so
    /// into the log file (the sound switch shows it on screen; the console is left to what the player can act on) and
    /// returns a <see cref="NullAudioOutput"/>, so the game plays on silently.
    /// </summary>
    public static IAudioOutput Open(Log log, AudioConfiguration configuration) => Over(OpenDevice(configuration), log);

    /// <summary>Opens the default output device, from any thread; whether it opened. <see cref="Over"/> makes the output of it.</summary>
    internal static bool OpenDevice(AudioConfiguration configuration)
    {
        AlsaErrorSilencer.Apply();
        RaylibMessages.Install();
        Raylib.SetAudioStreamBufferSizeDefault(configuration.StreamBufferFrames);
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    /// <summary>The output over a device that <see cref="OpenDevice"/> opened (or, when it did not, the silent one and the line saying so).</summary>
    internal static IAudioOutput Over(bool opened, Log log)
    {
        RaylibMessages.MoveTo(log);
        if (opened) return new RaylibAudioOutput(log);
        log.Detail(NoDeviceMessage, "", LogType.Warning);
        return new NullAudioOutput();
    }

    /// <summary>The line logged when no device opens.</summary>
    public const string NoDeviceMessage = "Sound: off, no audio output device could be opened (no sound card or audio server); the game plays on silently";

    public IAudioVoice CreateVoice() => new RaylibVoice(this);

    public void Update()
    {
        for (var i = 0; i < _streaming.Count; i++) _streaming[i].Feed();
    }

    public void Reset(AudioConfiguration configuration)
    {
        Close();
        Raylib.SetAudioStreamBufferSizeDefault(configuration.StreamBufferFrames);
        Raylib.InitAudioDevice();
        RaylibMessages.MoveTo(_log);
        _open = Raylib.IsAudioDeviceReady();
        if (!_open) _log.Detail(NoDeviceMessage, "", LogType.Warning);
    }

    public void Dispose() => Close();

    /// <summary>Whether the device is open; a closed output's voices stay silent.</summary>
    internal bool IsOpen => _open;

    internal void AddStreaming(RaylibVoice voice) => _streaming.Add(voice);

    internal void RemoveStreaming(RaylibVoice voice) => _streaming.Remove(voice);

    /// <summary>The device's copy of <paramref name="clip"/>, converted once.</summary>
    internal Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (byte* pcm = clip.Pcm)
        {
            var wave = new Wave { SampleCount = (uint)clip.SampleCount, SampleRate = (uint)clip.Frequency, SampleSize = 16, Channels = (uint)clip.Channels, Data = pcm };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds.Add(clip, sound);
        return sound;
    }

    /// <summary>A new music stream over <paramref name="clip"/>; its file image lives in native memory until the output closes, since the stream reads it while it plays.</summary>
    internal Music MusicFor(AudioClip clip)
    {
        if (!_wavFiles.TryGetValue(clip, out var file))
        {
            file = WavImage(clip);
            _wavFiles.Add(clip, file);
        }
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        return Raylib.LoadMusicStreamFromMemory(type, (byte*)file.Data, file.Length);
    }

    private static (nint, int) WavImage(AudioClip clip)
    {
        var length = 44 + clip.Pcm.Length;
        var data = (byte*)NativeMemory.Alloc((nuint)length);
        var header = new Span<byte>(data, 44);
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], length - 8);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.Frequency);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.Frequency * 2 * clip.Channels);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(2 * clip.Channels));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], clip.Pcm.Length);
        clip.Pcm.CopyTo(new Span<byte>(data + 44, clip.Pcm.Length));
        return ((nint)data, length);
    }

    private void Close()
    {
        if (!_open) return;
        for (var i = _streaming.Count - 1; i >= 0; i--) _streaming[i].Stop();
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        foreach (var (data, _) in _wavFiles.Values) NativeMemory.Free((void*)data);
        _wavFiles.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }
}
