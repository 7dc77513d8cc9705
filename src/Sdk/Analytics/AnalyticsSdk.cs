using System.Text.Json;
using Fistfall.Engine;
using Fistfall.Sdk.Journal;

namespace Fistfall.Sdk.Analytics;

/// <summary>
/// Local stand-in of the analytics and crash-reporting SDK. Its dependency check-and-fix completes on the
/// main thread <see cref="AnalyticsSdkSettings.Delay"/> seconds after it starts; once a check has reported
/// available, events and user properties are taken. Every call is one line of <see cref="LogFileName"/> in
/// the data folder:
/// <code>
/// {"time":"…Z","realtime":0.5,"call":"check_dependencies"}                 (with "error" when it could not start)
/// {"time":"…Z","realtime":1.0,"call":"dependencies_checked","status":"available"}
/// {"time":"…Z","realtime":2.0,"call":"log_event","name":"level_start","parameters":{"level_name":"a","index":3,"ratio":1.0}}
/// {"time":"…Z","realtime":2.0,"call":"set_user_property","name":"test_group_0","value":"b"}   (value null clears it)
/// </code>
/// Integer parameters are JSON integers, double parameters JSON reals (always with a point or exponent),
/// texts JSON strings. One instance per world (<see cref="Of"/>). Main thread only.
/// </summary>
public sealed class AnalyticsSdk : StandIn<AnalyticsSdk, AnalyticsSdkSettings>, IStandInFactory<AnalyticsSdk, AnalyticsSdkSettings>
{
    public const string LogFileName = "analytics.jsonl";

    private static readonly JsonEncodedText StatusKey = JsonEncodedText.Encode("status");
    private static readonly JsonEncodedText ValueKey = JsonEncodedText.Encode("value");

    private AnalyticsSdk(World world, AnalyticsSdkSettings settings) : base(world, settings, LogFileName) { }

    static AnalyticsSdk IStandInFactory<AnalyticsSdk, AnalyticsSdkSettings>.Make(World world, AnalyticsSdkSettings settings) => new(world, settings);

    /// <summary>The status of the last completed dependency check; null before one has completed.</summary>
    public DependencyStatus? Status { get; private set; }

    /// <summary>Whether a completed check reported available, so that events and user properties are taken.</summary>
    public bool IsAvailable => Status?.IsAvailable == true;

    /// <summary>
    /// Starts the dependency check-and-fix. It completes on the main thread after the settings' delay (never
    /// within this call) with "available", or with the settings' failure; with NeverCompletes it stays pending.
    /// </summary>
    /// <exception cref="InvalidOperationException">the settings make the start fail (ThrowOnCheck).</exception>
    public DependencyCheck CheckAndFixDependencies()
    {
        var writer = Journal.Begin("check_dependencies");
        if (Settings.ThrowOnCheck) writer.WriteString(ServiceJournal.ErrorKey, "could not start (throwOnCheck)");
        Journal.Commit();
        if (Settings.ThrowOnCheck) throw new InvalidOperationException("AnalyticsSdk: the dependency check could not be started (throwOnCheck is set)");
        var check = new DependencyCheck(World.MainThread, World.Log);
        if (!Settings.NeverCompletes) World.MainThread.PostDelayed(Settings.Delay, () => Complete(check));
        return check;
    }

    /// <summary>Logs the event <paramref name="name"/> with no parameters.</summary>
    /// <exception cref="ArgumentException">the name is null or empty.</exception>
    /// <exception cref="InvalidOperationException">no dependency check has reported available.</exception>
    public void LogEvent(string name) => LogEvent(name, []);

    /// <summary>Logs the event <paramref name="name"/> with <paramref name="parameters"/> in order; null entries are dropped.</summary>
    /// <exception cref="ArgumentException">the name is null or empty.</exception>
    /// <exception cref="InvalidOperationException">no dependency check has reported available.</exception>
    public void LogEvent(string name, params AnalyticsParameter?[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        EnsureAvailable();
        var writer = Journal.Begin("log_event", name);
        writer.WriteStartObject(ServiceJournal.ParametersKey);
        foreach (var parameter in parameters) parameter?.WriteTo(writer);
        writer.WriteEndObject();
        Journal.Commit();
    }

    /// <summary>Sets the user property <paramref name="name"/> to <paramref name="value"/>; null clears it.</summary>
    /// <exception cref="ArgumentException">the name is null or empty.</exception>
    /// <exception cref="InvalidOperationException">no dependency check has reported available.</exception>
    public void SetUserProperty(string name, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        EnsureAvailable();
        var writer = Journal.Begin("set_user_property", name);
        writer.WriteString(ValueKey, value);
        Journal.Commit();
    }

    private void Complete(DependencyCheck check)
    {
        var status = string.IsNullOrEmpty(Settings.DependencyFailure) ? DependencyStatus.Available : DependencyStatus.Unavailable(Settings.DependencyFailure);
        Status = status;
        var writer = Journal.Begin("dependencies_checked");
        writer.WriteString(StatusKey, status.Name);
        Journal.Commit();
        check.Complete(status);
    }

    private void EnsureAvailable()
    {
        if (IsAvailable) return;
        throw new InvalidOperationException(Status is null
            ? "AnalyticsSdk: no dependency check has completed yet"
            : $"AnalyticsSdk: the dependencies are not available (status {Status})");
    }
}
