using Fistfall.Engine.Logging;

namespace Fistfall.Engine.Audio;

/// <summary>
/// The world's audio: the output the sources sound through (<see cref="NullAudioOutput"/> until a platform sets
/// a device), the clock that moves every playing source on, and an optional recording of the mix. The world calls
/// <see cref="Advance"/> at the start of each frame with the real time that passed; a recording takes that span of
/// sound first, as the sources were set during the previous frame. Main thread only.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly List<AudioSource> _playing = new(32);
    private readonly List<AudioSource> _voiced = new(32);
    private readonly Log _log;
    private IAudioOutput _output = new NullAudioOutput();
    private WavRecorder? _recorder;
    private bool _paused;

    internal AudioSystem(Log log) => _log = log;

    /// <summary>The current configuration of the output.</summary>
    public AudioConfiguration Configuration { get; private set; } = new();

    /// <summary>
    /// Where the sound goes. Setting it disposes the previous output (unless it is the same) and silences every
    /// playing source; sources take a voice of the new output at their next play.
    /// </summary>
    public IAudioOutput Output
    {
        get => _output;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _output)) return;
            SilenceAll();
            _output.Dispose();
            _output = value;
        }
    }

    /// <summary>Sources playing now. Do not keep.</summary>
    public IReadOnlyList<AudioSource> Playing => _playing;

    /// <summary>The recording in progress, or null.</summary>
    public WavRecorder? Recorder => _recorder;

    /// <summary>
    /// Records everything that plays from now on into a 16-bit stereo WAV at <paramref name="path"/>, at the
    /// configuration's sample rate, until the world is disposed.
    /// </summary>
    /// <exception cref="IOException">the file cannot be written.</exception>
    public void StartRecording(string path)
    {
        _recorder?.Dispose();
        _recorder = new WavRecorder(path, Configuration.SampleRate);
    }

    /// <summary>Closes the output and opens it again with <paramref name="configuration"/>; every playing source stops.</summary>
    public void Reset(AudioConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        SilenceAll();
        Configuration = configuration;
        _output.Reset(configuration);
        _log.Info("Audio: output reset (" + _output.Description + ")");
    }

    /// <summary>
    /// Frame step: records the span that passed, moves every playing source on by it, feeds the output. When the
    /// world's clock stops (<paramref name="paused"/>, the span is then 0) every voice holds where it is, and goes on
    /// when the clock does; a source started while the clock stands (a click on a pause menu) sounds as usual.
    /// </summary>
    internal void Advance(double seconds, bool paused)
    {
        if (paused != _paused)
        {
            _paused = paused;
            for (var i = 0; i < _voiced.Count; i++) _voiced[i].PauseVoice(paused);
        }
        _recorder?.Mix(_playing, seconds);
        for (var i = _playing.Count - 1; i >= 0; i--)
            if (!_playing[i].Advance(seconds)) _playing.RemoveAt(i);
        _output.Update();
    }

    internal void AddPlaying(AudioSource source) => _playing.Add(source);

    /// <summary>Gives <paramref name="source"/> a voice of the current output and remembers it, so that a change of output can take it back.</summary>
    internal IAudioVoice CreateVoice(AudioSource source)
    {
        _voiced.Add(source);
        return _output.CreateVoice();
    }

    internal void ForgetVoice(AudioSource source) => _voiced.Remove(source);

    internal void RemovePlaying(AudioSource source) => _playing.Remove(source);

    public void Dispose()
    {
        _recorder?.Dispose();
        _recorder = null;
        SilenceAll();
        _output.Dispose();
    }

    private void SilenceAll()
    {
        for (var i = 0; i < _voiced.Count; i++) _voiced[i].DropVoice();
        _voiced.Clear();
        _playing.Clear();
    }
}
