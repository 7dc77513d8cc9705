using Fistfall.Engine.Core;

namespace Zelvik.Kit.Tests.Utilities;

/// <summary>A vibration device that remembers the pulses it was asked for (milliseconds; -1 for the default pulse) and can refuse them.</summary>
public sealed class RecordingHaptics(bool hasVibrator = true) : IHaptics
{
    public List<long> Pulses { get; } = [];
    public Exception? Refusal { get; set; }
    public bool HasVibrator => hasVibrator;

    public void Vibrate(long milliseconds) => Record(milliseconds);

    public void VibrateDefault() => Record(-1);

    private void Record(long milliseconds)
    {
        Pulses.Add(milliseconds);
        if (Refusal is not null) throw Refusal;
    }
}
