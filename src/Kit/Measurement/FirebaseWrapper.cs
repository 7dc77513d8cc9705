using System.Globalization;
using Fistfall.Engine;
using Fistfall.Engine.Logging;
using Fistfall.Sdk.Analytics;

namespace Zelvik.HyperCasual;

/// <summary>
/// The analytics-SDK sink. A real sink starts the SDK's dependency check when it is made and is
/// <see cref="Initializing"/> until the check completes, then <see cref="Ready"/> when the SDK is available;
/// a failed check (logged as an error) leaves it neither, for good. A dummy sink never prepares the SDK and is
/// never ready. Errors of the SDK are logged and never passed on. Main thread only.
/// </summary>
public sealed class FirebaseWrapper : IFirebaseWrapper
{
    private readonly World world;

    /// <param name="world">the world whose analytics SDK and log the sink uses.</param>
    /// <param name="isDummy">make a sink that takes nothing (where the analytics SDK may not be used).</param>
    public FirebaseWrapper(World world, bool isDummy)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        if (isDummy) return;
        Initializing = true;
        try
        {
            Sdk.CheckAndFixDependencies().ContinueWithOnMainThread(OnDependenciesChecked);
        }
        catch (Exception e)
        {
            this.world.Log.Exception(e);
            Initializing = false;
        }
    }

    /// <summary>True from the start of the SDK preparation until its result is known.</summary>
    public bool Initializing { get; private set; }

    /// <summary>True once the preparation reported the SDK available; never cleared.</summary>
    public bool Ready { get; private set; }

    private AnalyticsSdk Sdk => AnalyticsSdk.Of(world);

    /// <summary>Logs one SDK event for <paramref name="data"/> under the SDK's own name for typed events; nothing for an event without a name. An SDK error is logged and drops the event.</summary>
    public void SendEvent(Analytics.Event data)
    {
        try
        {
            var name = data.Type switch
            {
                Analytics.EventType.AppOpen => AnalyticsEventNames.AppOpen,
                Analytics.EventType.LevelStart => AnalyticsEventNames.LevelStart,
                Analytics.EventType.LevelEnd => AnalyticsEventNames.LevelEnd,
                Analytics.EventType.Custom => data.CustomName,
                _ => null,
            };
            if (name is null) return;
            var parameters = data.Parameters;
            if (parameters is null || parameters.Count == 0)
            {
                Sdk.LogEvent(name);
                return;
            }
            var converted = new AnalyticsParameter?[parameters.Count];
            for (var i = 0; i < converted.Length; i++) converted[i] = CreateFirebaseParameter(parameters[i]);
            Sdk.LogEvent(name, converted);
        }
        catch (Exception e)
        {
            world.Log.Exception(e);
        }
    }

    /// <summary>Sets one SDK user property per pair, in order; an SDK error is logged and loses only that pair.</summary>
    public void SendUserProperty(Analytics.UserProperty data)
    {
        if (data.Pairs is not { } pairs) return;
        for (var i = 0; i < pairs.Count; i++)
        {
            try
            {
                Sdk.SetUserProperty(pairs[i].Key, pairs[i].Value);
            }
            catch (Exception e)
            {
                world.Log.Exception(e);
            }
        }
    }

    /// <summary>The SDK parameter for <paramref name="src"/>, typed ones under the SDK's own names; null when it has no name or no known value kind.</summary>
    /// <exception cref="ArgumentException">the SDK refuses the value (e.g. a real that is not finite).</exception>
    public static AnalyticsParameter? CreateFirebaseParameter(Analytics.Param src)
    {
        var name = src.Type switch
        {
            Analytics.ParamType.LevelName => AnalyticsParameterNames.LevelName,
            Analytics.ParamType.Index => AnalyticsParameterNames.Index,
            Analytics.ParamType.Custom => src.CustomName,
            _ => null,
        };
        if (name is null) return null;
        return src.ValueType switch
        {
            Analytics.ValueType.Int => new AnalyticsParameter(name, src.IntValue),
            Analytics.ValueType.String => new AnalyticsParameter(name, src.StringValue!),
            Analytics.ValueType.Float => new AnalyticsParameter(name, src.FloatValue),
            _ => null,
        };
    }

    private void OnDependenciesChecked(DependencyCheck check)
    {
        try
        {
            var status = check.Status!;
            world.Log.Info("FirebaseApp.CheckAndFixDependenciesAsync End: time="
                + world.Time.RealtimeSinceStartup.ToString(CultureInfo.InvariantCulture) + " Status=" + LogText.Escaped(status.Name));
            Initializing = false;
            if (status.IsAvailable) Ready = true;
            else world.Log.Error("Firebase Dependencies error: " + LogText.Escaped(status.Name));
        }
        catch (Exception e)
        {
            world.Log.Exception(e);
            Initializing = false;
        }
    }
}
