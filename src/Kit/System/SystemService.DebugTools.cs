using Fistfall.Engine.Scene;

namespace Zelvik.HyperCasual;

/// <summary>The developer's tools on the kit's canvas: the debug menu, the frame-time readout, the level-move buttons, the mediation debugger.</summary>
public sealed partial class SystemService
{
    /// <summary>Opens the debug menu, creating it from <see cref="debugMenuPrefab"/> on the first call.</summary>
    public void ShowDebugMenu()
    {
        if (debugMenu is null)
        {
            if (debugMenuPrefab is null)
            {
                Log.Error("SystemService.ShowDebugMenu: no debug menu template is set");
                return;
            }
            debugMenu = debugMenuPrefab.Instantiate<DebugMenuBase>(World, canvasTransform);
            debugMenu.ManualStart(this);
        }
        debugMenu.Show();
    }

    /// <summary>Shows the frame-time readout (creating it on first use) or hides it.</summary>
    public void SetEnableFpsView(bool enabled)
    {
        if (!enabled)
        {
            fpsView?.Hide();
            return;
        }
        if (fpsView is null)
        {
            var template = World.Resources.Load<Template>(FpsView.TemplatePath);
            if (template is null)
            {
                Log.Error("SystemService.SetEnableFpsView: no template at " + FpsView.TemplatePath);
                return;
            }
            fpsView = template.Instantiate<FpsView>(World, canvasTransform);
        }
        fpsView.Show(this);
    }

    public void SetEnableLevelMoveDebug(bool enabled) => levelButtonsRoot?.SetActive(enabled);

    public void ShowMediationDebugger() => adService?.ShowMediationDebugger();
}
