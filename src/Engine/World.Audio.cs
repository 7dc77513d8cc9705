using Fistfall.Engine.Audio;

namespace Fistfall.Engine;

public sealed partial class World
{
    private AudioSystem? _audio;

    /// <summary>The audio: output, playing sources, recording; made on first use. Silent (<see cref="NullAudioOutput"/>) until a platform sets a device.</summary>
    public AudioSystem Audio => _audio ??= new AudioSystem(Log);
}
