using System.Collections;
using System.Globalization;
using System.Numerics;
using Fistfall.Engine.Core;
using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Zelvik;

/// <summary>
/// The modal offline overlay: a dimmer, a frame with a pulsing icon and a message in the system language. Every
/// <see cref="checkInterval"/> seconds it asks whether the device reaches a network, counting how long it has been
/// offline without a break (<see cref="disconnection"/>, which grows by the whole time between checks and resets
/// at a check that finds the network). <see cref="CoTryShow"/> shows it when the device is offline and has been
/// for longer than the tolerance, and then lasts while it is on screen; only a check that finds the network
/// closes it, shrinking it away over about a third of a second. The system service creates it from the template
/// at <see cref="TemplatePath"/> and drives it with <see cref="ManualUpdate"/>. Main thread only.
/// </summary>
public sealed partial class NoConnectionWindow : Component
{
    /// <summary>The resource path of the window's template.</summary>
    public const string TemplatePath = "Zelvik/Prefabs/NoConnectionWindow";

    private const float HiddenBelow = 1f / 512;

    /// <summary>The full-screen dimmer behind the frame.</summary>
    public Image? blackScreen;

    /// <summary>The offline icon, tinted by the animation.</summary>
    public Image? icon;

    /// <summary>The window frame; its object's active flag is the window's visibility.</summary>
    public Transform? frameTransform;

    /// <summary>The message.</summary>
    public Text? text;

    /// <summary>Seconds between reachability checks. Default 1.</summary>
    public float checkInterval = 1;

    /// <summary>1 while the window should show, 0 while it should go away.</summary>
    public float animGoal;

    /// <summary>The animation's value, approaching <see cref="animGoal"/>.</summary>
    public float animCurrent;

    /// <summary>Seconds the checks have found the device offline without a break.</summary>
    public float disconnection;

    /// <summary>How long the device must have been offline before the window may show; the largest float until <see cref="ManualStart"/>.</summary>
    public float torrelanceSeconds = float.MaxValue;

    /// <summary>Seconds since the last check.</summary>
    public float checkTimer;

    /// <summary>Tells the device's reachability instead of the application (tests); null: the application's.</summary>
    internal Func<InternetReachability>? Reachability { get; set; }

    /// <summary>Whether the window is on screen: the frame's object is active.</summary>
    public bool Visible => frameTransform is not null && frameTransform.SceneObject.ActiveSelf;

    /// <summary>Creates the window from its template under <paramref name="parent"/>, keeping the template's local placement.</summary>
    /// <exception cref="InvalidOperationException">no template is registered at <see cref="TemplatePath"/>.</exception>
    public static NoConnectionWindow Instantiate(Transform parent)
    {
        var world = parent.SceneObject.World;
        var template = world.Resources.Load<Template>(TemplatePath)
            ?? throw new InvalidOperationException("NoConnectionWindow: no template is registered at " + TemplatePath);
        return template.Instantiate<NoConnectionWindow>(world, parent);
    }

    /// <summary>Takes the tolerance and hides the window.</summary>
    public void ManualStart(int torrelanceSeconds)
    {
        animCurrent = 0;
        this.torrelanceSeconds = torrelanceSeconds;
        ApplyAnimation();
    }

    /// <summary>One frame: the animation's approach, and a reachability check when one is due.</summary>
    public void ManualUpdate(float unscaledDeltaTime)
    {
        animCurrent += (animGoal - animCurrent) * unscaledDeltaTime * 16;
        if (Visible) ApplyAnimation();
        checkTimer += unscaledDeltaTime;
        if (checkTimer < checkInterval) return;
        if (IsReachable)
        {
            disconnection = 0;
            animGoal = 0;
        }
        else
        {
            disconnection += checkTimer;
        }
        checkTimer = 0;
    }

    /// <summary>Shows the window if the device has been offline too long, then waits while it is on screen (also when it already was).</summary>
    public IEnumerator CoTryShow()
    {
        TryShow();
        while (Visible) yield return null;
    }

    private bool IsReachable => (Reachability?.Invoke() ?? World.Application.InternetReachability) != InternetReachability.NotReachable;

    private bool TryShow()
    {
        if (IsReachable) return false;
        Log.Info("CheckConnection : " + disconnection.ToString(CultureInfo.InvariantCulture) + " <> " + torrelanceSeconds.ToString(CultureInfo.InvariantCulture));
        if (!(disconnection > torrelanceSeconds)) return false;
        Show();
        return true;
    }

    private void Show()
    {
        if (blackScreen is not null) blackScreen.Enabled = true;
        frameTransform?.SceneObject.SetActive(true);
        animGoal = 1;
        if (text is not null) text.Value = MessageFor(World.Application.SystemLanguage);
    }

    private void ApplyAnimation()
    {
        if (blackScreen is not null) blackScreen.Color = new Color(0, 0, 0, animCurrent * 0.5f);
        if (frameTransform is not null) frameTransform.LocalScale = new Vector3(0.75f * animCurrent, 0.75f * animCurrent, 1);
        if (icon is not null) icon.Color = new Color(0.2f * (MathF.Sin(MathF.PI * (float)Time.RealtimeSinceStartup) + 1), 0, 0, 1);
        if (animGoal != 0 || animCurrent >= HiddenBelow) return;
        if (blackScreen is not null) blackScreen.Enabled = false;
        frameTransform?.SceneObject.SetActive(false);
    }
}
