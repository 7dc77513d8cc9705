using System.Globalization;
using System.Text;
using Fistfall.Engine.Scene;
using Fistfall.Sdk.Ui;

namespace Fistfall.Sdk.Mediation;

public sealed partial class MediationSdk
{
    /// <summary>Sort order of the debugger's canvas: above every other view.</summary>
    public const int DebuggerSortOrder = UiParts.NativeViewSortOrder + 20;

    private SceneObject? _debuggerOverlay;
    private DebuggerScreen? _debugger;
    private Func<string>? _appStatus;

    /// <summary>The debugger screen while it is open; null otherwise.</summary>
    public DebuggerScreen? OpenDebugger => _debugger is { SceneObject.ActiveInHierarchy: true } debugger ? debugger : null;

    /// <summary>
    /// Gives the debugger a section of the app's own: <paramref name="status"/> is asked for its lines whenever
    /// the screen refreshes (twice a second while open); null removes it.
    /// </summary>
    public void SetDebuggerAppStatus(Func<string>? status) => _appStatus = status;

    /// <summary>Opens the mediation debugger: the key and initialisation state and every advert unit with its load state, failures and last error.</summary>
    public void ShowMediationDebugger()
    {
        Journal.Begin("show_mediation_debugger");
        Journal.Commit();
        if (_debuggerOverlay is not { IsDestroyed: false }) _debuggerOverlay = UiParts.OverlayCanvas(World, "MediationDebugger", DebuggerSortOrder);
        _debugger ??= DebuggerScreen.Build(this, _debuggerOverlay);
        _debugger.SceneObject.SetActive(true);
        _debugger.Refresh();
    }

    /// <summary>Closes the debugger screen.</summary>
    public void CloseMediationDebugger() => _debugger?.SceneObject.SetActive(false);

    /// <summary>The SDK's own section of the debugger, one fact a line.</summary>
    public string DebuggerSdkReport()
    {
        var text = new StringBuilder();
        text.Append("SDK key: ").Append(!HasSdkKey ? "none set" : Credentials.Mask(_sdkKey))
            .Append(MediationTestKeys.IsTestKey(_sdkKey) ? " (test key set)" : "").Append('\n');
        text.Append("Initialised: ").Append(IsInitialized ? "yes, country " + (Settings.CountryCode ?? "unknown") : _initializing ? "in progress" : "no").Append('\n');
        if (_units.Count == 0) text.Append("No advert units used yet\n");
        foreach (var unit in _units)
        {
            text.Append('\n').Append(FormatTitle(unit.Format)).Append(' ').Append(Credentials.Mask(unit.Id)).Append(": ").Append(StateName(unit.State)).Append('\n')
                .Append("   fails ").Append(unit.FailCount.ToString(CultureInfo.InvariantCulture))
                .Append(", shown ").Append(unit.Impressions.ToString(CultureInfo.InvariantCulture))
                .Append(", last error: ").Append(unit.LastError?.ToString() ?? "none").Append('\n');
        }
        return text.ToString();
    }

    /// <summary>The app's section of the debugger; empty when the app gave none.</summary>
    public string DebuggerAppReport()
    {
        if (_appStatus is null) return "";
        try { return _appStatus(); }
        catch (Exception e)
        {
            World.Log.Exception(e);
            return "(the app's status could not be read)";
        }
    }

    private static string FormatTitle(AdFormat format) => format switch
    {
        AdFormat.Banner => "Banner",
        AdFormat.Interstitial => "Interstitial",
        _ => "Rewarded",
    };

    private static string StateName(AdLoadState state) => state switch
    {
        AdLoadState.NotLoaded => "not loaded",
        AdLoadState.Loading => "loading",
        AdLoadState.Ready => "READY",
        _ => "on screen",
    };
}
