using Fistfall.Engine.Resources;

namespace Fistfall.Engine.Audio;

/// <summary>
/// The output of a machine without sound: voices make no sound. Playback is still tracked by time by the
/// sources (position advances, one-shots end after their length at their pitch, loops wrap), so everything
/// above the engine behaves as with a device. The output of headless runs.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public string Description => "none";

    public IAudioVoice CreateVoice() => SilentVoice.Instance;

    public void Update() { }

    public void Reset(AudioConfiguration configuration) { }

    public void Dispose() { }

    private sealed class SilentVoice : IAudioVoice
    {
        public static readonly SilentVoice Instance = new();

        public void Start(AudioClip clip, bool loop, float volume, float pitch) { }
        public void Stop() { }
        public void SetVolume(float volume) { }
        public void SetPitch(float pitch) { }
        public void Pause() { }
        public void Resume() { }
        public void Dispose() { }
    }
}
