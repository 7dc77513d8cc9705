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
public sealed class HapticsSdk : IHaptics, IDisposable
{
    public const string LogFileName = "haptics.jsonl";

    private static readonly JsonEncodedText ResultKey = JsonEncodedText.Encode("result");
    private static readonly JsonEncodedText MillisecondsKey = JsonEncodedText.Encode("milliseconds");
    private const string FailureText = "the device refused the pulse (failPulses)";

    private readonly World _world;
    private readonly ServiceJournal _journal;

    private HapticsSdk(World world, HapticsSdkSettings settings)
    {
        _world = world;
        Settings = settings;
        _journal = new ServiceJournal(Path.Combine(world.Application.PersistentDataPath, LogFileName), nameof(HapticsSdk), world.Time, world.Log);
    }

    /// <summary>The world's plug-in, made on first use with the settings of the data folder's settings file.</summary>
    /// <summary>Lines of this SDK's log made in this run.</summary>
    internal int JournalLines => _journal.Lines;

    public static HapticsSdk Of(World world) =>
        PerWorld<HapticsSdk>.GetOrCreate(world, static w => new HapticsSdk(w, HapticsSdkSettings.Load(w.Application.PersistentDataPath, w.Log)));

    /// <summary>Makes the world's plug-in with <paramref name="settings"/>; before any <see cref="Of"/> of the world.</summary>
    /// <exception cref="InvalidOperationException">the world has its plug-in already.</exception>
    public static HapticsSdk Create(World world, HapticsSdkSettings settings) =>
        PerWorld<HapticsSdk>.Create(world, settings, static (w, s) => new HapticsSdk(w, s));

    public HapticsSdkSettings Settings { get; }

    /// <summary>The JSON-lines log of this plug-in's calls.</summary>
    public string LogFilePath => _journal.FilePath;

    /// <summary>Whether the device has a motor (the settings' <see cref="HapticsSdkSettings.HasVibrator"/>); each query is recorded.</summary>
    public bool HasVibrator
    {
        get
        {
            var writer = _journal.Begin("has_vibrator");
            writer.WriteBoolean(ResultKey, Settings.HasVibrator);
            _journal.Commit();
            return Settings.HasVibrator;
        }
    }

    /// <summary>Records a pulse of <paramref name="milliseconds"/> milliseconds.</summary>
    /// <exception cref="InvalidOperationException">the settings fail pulses.</exception>
    public void Vibrate(long milliseconds)
    {
        var writer = _journal.Begin("vibrate");
        writer.WriteNumber(MillisecondsKey, milliseconds);
        Finish(writer);
    }

    /// <summary>Records the device's default pulse.</summary>
    /// <exception cref="InvalidOperationException">the settings fail pulses.</exception>
    public void VibrateDefault() => Finish(_journal.Begin("vibrate_default"));

    /// <summary>Closes the log file; the world gets a new plug-in on its next <see cref="Of"/>.</summary>
    public void Dispose()
    {
        PerWorld<HapticsSdk>.Remove(_world, this);
        _journal.Dispose();
    }

    private void Finish(Utf8JsonWriter writer)
    {
        if (Settings.FailPulses) writer.WriteString(ServiceJournal.ErrorKey, FailureText);
        _journal.Commit();
        if (Settings.FailPulses) throw new InvalidOperationException("HapticsSdk: " + FailureText);
    }
}
