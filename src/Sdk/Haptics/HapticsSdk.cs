using System.Text.Json;
using Fistfall.Engine;
using Fistfall.Engine.Core;
using Fistfall.Sdk.Journal;

namespace Fistfall.Sdk.Haptics;

/// <summary>
/// Local stand-in of the vibration plug-in. A desktop has no motor, so <see cref="HasVibrator"/> is false unless
/// the settings say otherwise, but every call is one line of <see cref="LogFileName"/> in the data folder, so a
/// run shows which pulses a phone would have felt:
/// <code>
/// {"time":"…Z","realtime":0.1,"call":"has_vibrator","result":false}
/// {"time":"…Z","realtime":3.2,"call":"vibrate","milliseconds":5}
/// {"time":"…Z","realtime":4.0,"call":"vibrate_default"}                     (with "error" when the settings fail pulses)
/// </code>
/// One instance per world (<see cref="Of"/>). Main thread only.
/// </summary>
public sealed class HapticsSdk : StandIn<HapticsSdk, HapticsSdkSettings>, IStandInFactory<HapticsSdk, HapticsSdkSettings>, IHaptics
{
    public const string LogFileName = "haptics.jsonl";

    private static readonly JsonEncodedText ResultKey = JsonEncodedText.Encode("result");
    private static readonly JsonEncodedText MillisecondsKey = JsonEncodedText.Encode("milliseconds");
    private const string FailureText = "the device refused the pulse (failPulses)";

    private HapticsSdk(World world, HapticsSdkSettings settings) : base(world, settings, LogFileName) { }

    static HapticsSdk IStandInFactory<HapticsSdk, HapticsSdkSettings>.Make(World world, HapticsSdkSettings settings) => new(world, settings);

    /// <summary>Whether the device has a motor (the settings' <see cref="HapticsSdkSettings.HasVibrator"/>); each query is recorded.</summary>
    public bool HasVibrator
    {
        get
        {
            var writer = Journal.Begin("has_vibrator");
            writer.WriteBoolean(ResultKey, Settings.HasVibrator);
            Journal.Commit();
            return Settings.HasVibrator;
        }
    }

    /// <summary>Records a pulse of <paramref name="milliseconds"/> milliseconds.</summary>
    /// <exception cref="InvalidOperationException">the settings fail pulses.</exception>
    public void Vibrate(long milliseconds)
    {
        var writer = Journal.Begin("vibrate");
        writer.WriteNumber(MillisecondsKey, milliseconds);
        Finish(writer);
    }

    /// <summary>Records the device's default pulse.</summary>
    /// <exception cref="InvalidOperationException">the settings fail pulses.</exception>
    public void VibrateDefault() => Finish(Journal.Begin("vibrate_default"));

    private void Finish(Utf8JsonWriter writer)
    {
        if (Settings.FailPulses) writer.WriteString(ServiceJournal.ErrorKey, FailureText);
        Journal.Commit();
        if (Settings.FailPulses) throw new InvalidOperationException("HapticsSdk: " + FailureText);
    }
}
