using System.Globalization;
using System.Text;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Zelvik.HyperCasual;

namespace Zelvik;

/// <summary>
/// The kit's debug menu panel: the application, build and engine versions, the screen resolution and dots per
/// inch (refreshed every 64 frames, shown or not), the six raw A/B group values, a toggle for the frame-time
/// readout, one for the level-move debug buttons, a button that opens the ad-mediation debugger and a close
/// button. Every action goes back through the <see cref="SystemService"/>. The system service creates it from its
/// template on the first show, calls <see cref="ManualStart"/> once and then only shows and hides it; its toggles
/// start off whatever the real state. All references are set by the template. Main thread only.
/// </summary>
public class DebugMenuBase : Component
{
    /// <summary>The panel; active while the menu is shown.</summary>
    public SceneObject? visibleRoot;

    public Text? versionsText;
    public Text? resolutionText;
    public Text? testGroupText;
    public Toggle? fpsToggle;
    public Toggle? lvMoveToggle;
    public Button? mediationDebuggerButton;
    public Button? closeButton;

    /// <summary>The system service, given to <see cref="ManualStart"/>.</summary>
    public SystemService? systemService;

    private (int Width, int Height, float Dpi) resolutionShown;

    /// <summary>Whether the menu is shown: the panel's own active flag.</summary>
    public virtual bool Visible => visibleRoot is not null && visibleRoot.ActiveSelf;

    /// <summary>Wires the menu to <paramref name="service"/>, fills the A/B group lines and hides the panel. Called once, right after creation.</summary>
    public virtual void ManualStart(SystemService service)
    {
        systemService = service;
        if (fpsToggle is not null)
        {
            fpsToggle.SetIsOnWithoutNotify(false);
            fpsToggle.OnValueChanged += OnToggleFpsView;
        }
        if (lvMoveToggle is not null)
        {
            lvMoveToggle.SetIsOnWithoutNotify(false);
            lvMoveToggle.OnValueChanged += OnToggleLvMove;
        }
        if (mediationDebuggerButton is not null) mediationDebuggerButton.OnClicked += OnClickMediationDebugger;
        if (closeButton is not null) closeButton.OnClicked += OnClickClose;

        var groups = new StringBuilder();
        for (var i = 0; i < 6; i++)
            groups.AppendFormat(CultureInfo.InvariantCulture, "{0}: {1}\n", i, service.GetTestGroupRawValue(i));
        if (testGroupText is not null) testGroupText.Value = groups.ToString();
        Hide();
    }

    /// <summary>Shows the panel with fresh version and resolution lines.</summary>
    public virtual void Show()
    {
        visibleRoot?.SetActive(true);
        if (versionsText is not null)
        {
            versionsText.Value = string.Format(CultureInfo.InvariantCulture, "app: {0}\nbuild: {1}\n", World.Application.Version, systemService?.BuildVersion ?? 0)
                + "engine: " + World.Application.EngineVersion;
        }
        UpdateResolutionText();
    }

    public void Hide() => visibleRoot?.SetActive(false);

    /// <summary>Writes the screen's size in pixels and the service's dots per inch (a text is made only when they changed).</summary>
    public void UpdateResolutionText()
    {
        if (resolutionText is null) return;
        (int Width, int Height, float Dpi) shown = (World.Screen.Width, World.Screen.Height, systemService?.ScreenDpi ?? 0f);
        if (resolutionText.Value.Length > 0 && shown == resolutionShown) return;
        resolutionShown = shown;
        resolutionText.Value = string.Format(CultureInfo.InvariantCulture, "{0:F0} x {1:F0} dpi={2}", shown.Width, shown.Height, shown.Dpi);
    }

    public void OnToggleFpsView(bool on) => systemService?.SetEnableFpsView(on);

    public void OnToggleLvMove(bool on) => systemService?.SetEnableLevelMoveDebug(on);

    public void OnClickMediationDebugger()
    {
        systemService?.ShowMediationDebugger();
        Log.Info("Show MediationDebugger");
    }

    public void OnClickClose() => Hide();

    protected override void OnUpdate()
    {
        if (Time.FrameCount % 64 == 0) UpdateResolutionText();
    }
}
