using Fistfall.Engine.Core;

namespace Fistfall.Game.Tests.Scene;

/// <summary>A vibration device that keeps the lengths of the pulses asked for (-1 for the default pulse).</summary>
public sealed class PulseRecorder : IHaptics
{
    public List<long> Pulses { get; } = [];
    public bool HasVibrator => true;
    public void Vibrate(long milliseconds) => Pulses.Add(milliseconds);
    public void VibrateDefault() => Pulses.Add(-1);
}
