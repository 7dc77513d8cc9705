using System.Text.Json;
using Fistfall.Engine;
using Fistfall.Engine.Rendering;
using Fistfall.Sdk.Journal;

namespace Fistfall.Sdk.Mediation;

/// <summary>
/// Local stand-in of the ad-mediation SDK. Set the key, initialise (completes <see cref="MediationSdkSettings.InitializeDelay"/>
/// seconds later), then create a banner and load and show interstitial and rewarded adverts of advert units;
/// outcomes come through the per-format callbacks (<see cref="Banner"/>, <see cref="Interstitial"/>,
/// <see cref="Rewarded"/>) on the main thread. Shown adverts are test adverts built from the engine's UI on an
/// overlay canvas: a full-screen card with a countdown and a close control, a strip at the bottom for the banner,
/// and the debugger screen. Faults come from the settings. Every call is one line of <see cref="LogFileName"/>:
/// <code>
/// {"time":"…Z","realtime":0,"call":"set_sdk_key","parameters":{"sdk_key":"Te…[86]","test_key":true}}
/// {"time":"…Z","realtime":0.5,"call":"initialized","parameters":{"country_code":"US"}}
/// {"time":"…Z","realtime":0.5,"call":"load","name":"interstitial","parameters":{"ad_unit":"7e…[16]"}}
/// {"time":"…Z","realtime":1.5,"call":"loaded","name":"interstitial","parameters":{"ad_unit":"7e…[16]","network":"Cobalt Exchange"}}
/// {"time":"…Z","realtime":9.0,"call":"show","name":"interstitial","parameters":{"ad_unit":"7e…[16]","placement":null}}
/// {"time":"…Z","realtime":9.0,"call":"revenue_paid","name":"interstitial","parameters":{"ad_unit":"7e…[16]","network":"Cobalt Exchange","placement":null},"revenue":0.012}
/// {"time":"…Z","realtime":14.2,"call":"hidden","name":"interstitial","parameters":{"ad_unit":"7e…[16]","network":"Cobalt Exchange","placement":null}}
/// </code>
/// A call that failed or was refused has "error". Keys and advert units never appear in clear
/// (<see cref="Credentials.Mask"/>). One instance per world (<see cref="Of"/>). Main thread only.
/// </summary>
public sealed partial class MediationSdk : StandIn<MediationSdk, MediationSdkSettings>, IStandInFactory<MediationSdk, MediationSdkSettings>
{
    public const string LogFileName = "mediation.jsonl";

    /// <summary>Sort order of the canvas the adverts are drawn on: above everything of the game and the kit, as a vendor's own view.</summary>
    public const int OverlaySortOrder = Ui.UiParts.NativeViewSortOrder;

    private static readonly JsonEncodedText AdUnitKey = JsonEncodedText.Encode("ad_unit");
    private static readonly JsonEncodedText NetworkKey = JsonEncodedText.Encode("network");
    private static readonly JsonEncodedText PlacementKey = JsonEncodedText.Encode("placement");
    private static readonly JsonEncodedText RevenueKey = JsonEncodedText.Encode("revenue");
    private static readonly JsonEncodedText ColorKey = JsonEncodedText.Encode("color");

    private static readonly string[] NetworkNames = ["Cobalt Exchange", "Pinwheel Ads", "Northlight Media"];

    private readonly Random _random;
    private readonly List<AdUnit> _units = [];
    private string? _sdkKey;
    private bool _initializing;

    private MediationSdk(World world, MediationSdkSettings settings) : base(world, settings, LogFileName)
    {
        _random = new Random(settings.Seed);
        Banner = new AdCallbacks(world.Log);
        Interstitial = new AdCallbacks(world.Log);
        Rewarded = new AdCallbacks(world.Log);
    }

    static MediationSdk IStandInFactory<MediationSdk, MediationSdkSettings>.Make(World world, MediationSdkSettings settings) => new(world, settings);

    public AdCallbacks Banner { get; }
    public AdCallbacks Interstitial { get; }
    public AdCallbacks Rewarded { get; }

    /// <summary>Whether the initialisation has completed.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Whether a key has been set.</summary>
    public bool HasSdkKey => !string.IsNullOrEmpty(_sdkKey);

    /// <summary>The advert units the app has used, in the order of first use. Do not keep.</summary>
    public IReadOnlyList<AdUnit> Units => _units;

    /// <summary>Sets the key the SDK initialises with.</summary>
    public void SetSdkKey(string sdkKey)
    {
        ArgumentNullException.ThrowIfNull(sdkKey);
        _sdkKey = sdkKey;
        var writer = Journal.Begin("set_sdk_key");
        writer.WriteStartObject(ServiceJournal.ParametersKey);
        writer.WriteString("sdk_key", Credentials.Mask(sdkKey));
        writer.WriteBoolean("test_key", MediationTestKeys.IsTestKey(sdkKey));
        writer.WriteEndObject();
        Journal.Commit();
    }

    /// <summary>
    /// Starts the initialisation; it completes on the main thread after the settings' delay, never within this
    /// call, and <see cref="IsInitialized"/> turns true. A second call while one is running or done does nothing.
    /// </summary>
    /// <exception cref="InvalidOperationException">no key was set, or the settings make it throw (ThrowOnInitialize).</exception>
    public void InitializeSdk()
    {
        var error = !HasSdkKey ? "no sdk key" : Settings.ThrowOnInitialize ? "could not start (throwOnInitialize)" : null;
        var writer = Journal.Begin("initialize");
        if (error is not null) writer.WriteString(ServiceJournal.ErrorKey, error);
        Journal.Commit();
        if (error is not null) throw new InvalidOperationException("MediationSdk: the initialisation failed: " + error);
        if (_initializing || IsInitialized) return;
        _initializing = true;
        if (!Settings.NeverInitializes) World.MainThread.PostDelayed(Settings.InitializeDelay, CompleteInitialization);
    }

    /// <summary>The SDK's configuration record.</summary>
    /// <exception cref="InvalidOperationException">the SDK is not initialised.</exception>
    public SdkConfiguration GetSdkConfiguration() =>
        IsInitialized ? new SdkConfiguration(Settings.CountryCode) : throw new InvalidOperationException("MediationSdk: not initialised");

    /// <summary>Removes the SDK's screens.</summary>
    private protected override void OnDisposing() => CloseScreens();

    private void CompleteInitialization()
    {
        if (IsDisposed) return;
        IsInitialized = true;
        _initializing = false;
        var writer = Journal.Begin("initialized");
        writer.WriteStartObject(ServiceJournal.ParametersKey);
        writer.WriteString("country_code", Settings.CountryCode);
        writer.WriteEndObject();
        Journal.Commit();
        World.Log.Info("MediationSdk: initialised" + (MediationTestKeys.IsTestKey(_sdkKey) ? " with the test key set (test adverts only)" : ""));
    }

    private AdUnit Unit(string id, AdFormat format)
    {
        foreach (var unit in _units)
            if (unit.Id == id && unit.Format == format) return unit;
        var added = new AdUnit(id, format);
        _units.Add(added);
        return added;
    }

    private AdCallbacks CallbacksOf(AdFormat format) => format switch
    {
        AdFormat.Banner => Banner,
        AdFormat.Interstitial => Interstitial,
        _ => Rewarded,
    };

    private string PickNetwork() => NetworkNames[_random.Next(NetworkNames.Length)];

    private double RevenueOf(AdFormat format) => Settings.ZeroRevenue ? 0 : format switch
    {
        AdFormat.Banner => Settings.BannerRevenue,
        AdFormat.Interstitial => Settings.InterstitialRevenue,
        _ => Settings.RewardedRevenue,
    };

    private static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Banner => "banner",
        AdFormat.Interstitial => "interstitial",
        _ => "rewarded",
    };

    /// <summary>Writes one line for a call about <paramref name="unit"/>, with the advert's network and placement when it has one.</summary>
    private void Record(string call, AdUnit unit, AdInfo? advert = null, string? error = null, double? revenue = null, string? placement = null, bool withPlacement = false, Color? color = null)
    {
        var writer = Journal.Begin(call, FormatName(unit.Format));
        writer.WriteStartObject(ServiceJournal.ParametersKey);
        writer.WriteString(AdUnitKey, Credentials.Mask(unit.Id));
        if (advert is not null)
        {
            writer.WriteString(NetworkKey, advert.NetworkName);
            writer.WriteString(PlacementKey, advert.Placement);
        }
        else if (withPlacement)
        {
            writer.WriteString(PlacementKey, placement);
        }
        if (color is { } c)
        {
            writer.WriteStartArray(ColorKey);
            writer.WriteDoubleValue(c.R);
            writer.WriteDoubleValue(c.G);
            writer.WriteDoubleValue(c.B);
            writer.WriteDoubleValue(c.A);
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
        if (revenue is { } amount) writer.WriteDouble(RevenueKey, amount);
        if (error is not null) writer.WriteString(ServiceJournal.ErrorKey, error);
        Journal.Commit();
    }
}
