using System.Numerics;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Fistfall.Sdk.Ui;

namespace Fistfall.Sdk.Mediation;

/// <summary>
/// The mediation debugger: a full-screen page with the SDK's state (key, initialisation, every advert unit with its
/// load state, failures and last error) and the app's own answer to "why no advert?", refreshed twice a second
/// while open, and a Close button. Built and owned by <see cref="MediationSdk"/>.
/// </summary>
public sealed class DebuggerScreen : Component
{
    private const double RefreshInterval = 0.5;

    private MediationSdk? _sdk;
    private Text? _sdkText;
    private Text? _appText;
    private double _sinceRefresh;

    /// <summary>The close button.</summary>
    public Button CloseButton { get; private set; } = null!;

    /// <summary>The SDK section as shown.</summary>
    public string SdkText => _sdkText?.Value ?? "";

    /// <summary>The app section as shown.</summary>
    public string AppText => _appText?.Value ?? "";

    internal static DebuggerScreen Build(MediationSdk sdk, SceneObject overlay)
    {
        var page = UiParts.Fill(overlay, "Debugger");
        var background = page.SceneObject.AddComponent<Image>();
        background.Color = Color.FromBytes(16, 18, 26, 250);
        var self = page.SceneObject.AddComponent<DebuggerScreen>();
        self._sdk = sdk;
        var obj = page.SceneObject;

        var header = UiParts.Place(obj, "Header", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 96), new Vector2(0, -48));
        UiParts.Panel(header, Color.FromBytes(40, 44, 62), 0);
        UiParts.Label(header.SceneObject, "Mediation Debugger", 32, Color.White);

        Section(obj, "SDK", 0.875f);
        var sdkCard = UiParts.Place(obj, "SdkState", new Vector2(0, 0.55f), new Vector2(1, 0.85f), new Vector2(-32, 0));
        UiParts.Panel(sdkCard, Color.FromBytes(30, 33, 46), 14);
        self._sdkText = UiParts.Label(UiParts.Place(sdkCard.SceneObject, "Text", Vector2.Zero, Vector2.One, new Vector2(-32, -16)), "", 18, Color.FromBytes(220, 226, 240), TextAlignment.Left);

        Section(obj, "Why no advert?", 0.52f);
        var appCard = UiParts.Place(obj, "AppState", new Vector2(0, 0.14f), new Vector2(1, 0.49f), new Vector2(-32, 0));
        UiParts.Panel(appCard, Color.FromBytes(30, 33, 46), 14);
        self._appText = UiParts.Label(UiParts.Place(appCard.SceneObject, "Text", Vector2.Zero, Vector2.One, new Vector2(-32, -16)), "", 18, Color.FromBytes(220, 226, 240), TextAlignment.Left);

        var close = UiParts.Place(obj, "Close", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(260, 72), new Vector2(0, 64));
        self.CloseButton = UiParts.Button(close, "CLOSE", 28, Color.FromBytes(0, 122, 255), Color.White, 36);
        self.CloseButton.OnClicked += sdk.CloseMediationDebugger;
        return self;
    }

    /// <summary>Reads both sections again.</summary>
    public void Refresh()
    {
        _sinceRefresh = 0;
        _sdkText!.Value = Printable(_sdk!.DebuggerSdkReport());
        var app = _sdk.DebuggerAppReport();
        _appText!.Value = app.Length > 0 ? Printable(app) : "The app gave no status.";
    }

    protected override void OnUpdate()
    {
        _sinceRefresh += Time.UnscaledDeltaTime;
        if (_sinceRefresh >= RefreshInterval) Refresh();
    }

    // The screen's font has no ellipsis: masked keys show "..." instead.
    private static string Printable(string text) => text.Replace("…", "...", StringComparison.Ordinal);

    private static void Section(SceneObject page, string title, float at)
    {
        var rect = UiParts.Place(page, "Section", new Vector2(0, at), new Vector2(1, at), new Vector2(-48, 32));
        UiParts.Label(rect, title, 22, Color.FromBytes(120, 170, 255), TextAlignment.Left);
    }
}
