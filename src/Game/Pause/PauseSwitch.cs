using System.Numerics;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Fistfall.Game.Pause;

/// <summary>An on/off switch of the pause panel: a pill that turns green with its knob on the right when on, grey with the knob on the left when off.</summary>
public sealed class PauseSwitch : Component
{
    /// <summary>The toggle on the pill that takes the clicks.</summary>
    public Toggle Toggle => GetComponent<Toggle>() ?? throw new InvalidOperationException("a pause switch needs a toggle");

    /// <summary>The knob, moved from side to side.</summary>
    public RectTransform? knob;

    /// <summary>The state's word beside the pill ("ON" / "OFF").</summary>
    public Text? stateText;

    /// <summary>How far the knob sits from the pill's centre.</summary>
    public float knobTravel = 24;

    /// <summary>Shows <paramref name="on"/> without raising the toggle's change.</summary>
    public void Show(bool on)
    {
        Toggle.SetIsOnWithoutNotify(on);
        knob!.AnchoredPosition = new Vector2(on ? knobTravel : -knobTravel, 0);
        stateText!.Value = on ? "ON" : "OFF";
    }
}
