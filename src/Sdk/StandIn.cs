using System.Diagnostics.CodeAnalysis;
using Fistfall.Engine;
using Fistfall.Sdk.Journal;
using Fistfall.Sdk.Settings;

namespace Fistfall.Sdk;

/// <summary>
/// The shell every stand-in shares: one instance per world (<see cref="Of"/>, <see cref="Find"/>,
/// <see cref="Create"/>), the settings it runs with, and the JSON-lines journal of its calls in the data folder.
/// A stand-in adds only its own calls. Main thread only.
/// </summary>
/// <typeparam name="TSelf">the stand-in itself, which says how it is made.</typeparam>
/// <typeparam name="TSettings">its settings record, which says how it is read from the settings file.</typeparam>
public abstract class StandIn<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] TSelf, TSettings> : IDisposable
    where TSelf : StandIn<TSelf, TSettings>, IStandInFactory<TSelf, TSettings>
    where TSettings : class, ISdkSettingsFileSection<TSettings>
{
    private protected StandIn(World world, TSettings settings, string logFileName)
    {
        World = world;
        Settings = settings;
        Journal = new ServiceJournal(Path.Combine(world.Application.PersistentDataPath, logFileName), typeof(TSelf).Name, world.Time, world.Log);
    }

    /// <summary>The world's instance, made on first use with the settings of the data folder's settings file.</summary>
    public static TSelf Of(World world) =>
        PerWorld<TSelf>.GetOrCreate(world, static w => TSelf.Make(w, TSettings.Load(w.Application.PersistentDataPath, w.Log)));

    /// <summary>The world's instance when it has been made; null otherwise (nothing is made).</summary>
    public static TSelf? Find(World world) => PerWorld<TSelf>.Find(world);

    /// <summary>Makes the world's instance with <paramref name="settings"/>; before any <see cref="Of"/> of the world.</summary>
    /// <exception cref="ArgumentException">the settings have a problem.</exception>
    /// <exception cref="InvalidOperationException">the world has its instance already.</exception>
    public static TSelf Create(World world, TSettings settings) =>
        PerWorld<TSelf>.Create(world, settings, static (w, s) => TSelf.Make(w, s));

    /// <summary>The behaviour and faults this instance runs with.</summary>
    public TSettings Settings { get; }

    /// <summary>The JSON-lines log of this stand-in's calls.</summary>
    public string LogFilePath => Journal.FilePath;

    /// <summary>Lines of this stand-in's log made in this run.</summary>
    public int JournalLines => Journal.Lines;

    /// <summary>The world this instance belongs to.</summary>
    private protected World World { get; }

    /// <summary>The log of calls; each call is one <see cref="ServiceJournal.Begin(string, string?)"/> … <see cref="ServiceJournal.Commit"/>.</summary>
    private protected ServiceJournal Journal { get; }

    /// <summary>Whether <see cref="Dispose"/> has run: work still posted to the main thread then does nothing.</summary>
    private protected bool IsDisposed { get; private set; }

    /// <summary>Closes the log file and whatever the stand-in shows; the world gets a new instance on its next <see cref="Of"/>.</summary>
    public void Dispose()
    {
        IsDisposed = true;
        PerWorld<TSelf>.Remove(World, (TSelf)this);
        OnDisposing();
        Journal.Dispose();
    }

    /// <summary>Removes what the stand-in shows; runs in <see cref="Dispose"/> before the log closes.</summary>
    private protected virtual void OnDisposing() { }
}
