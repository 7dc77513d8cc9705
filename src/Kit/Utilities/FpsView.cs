using System.Globalization;
using Fistfall.Engine.Scene;

namespace Zelvik.HyperCasual;

/// <summary>
/// The frame-time readout on the kit's canvas: every frame, shown or not, it smooths the unscaled frame time and
/// the frame time raised to <see cref="spikePower"/> (exponential moving averages with the factor
/// <see cref="interpolation"/>, clamped to 0 … 1); while shown it writes, into <see cref="text"/>, the average
/// frame rate (AVG), the frame rate of the power mean (SPK, which long frames pull far down), the screen size with
/// the service's dots per inch and the seconds towards the next interstitial (adT). Made by the system service
/// from the template at <see cref="TemplatePath"/>. Allocates nothing per frame. Main thread only.
/// </summary>
public sealed class FpsView : Component
{
    /// <summary>The resource path of the readout's template.</summary>
    public const string TemplatePath = "Zelvik/Prefabs/FpsView";

    /// <summary>Where the readout is drawn; its enabled flag is the view's visibility.</summary>
    public DebugText? text;

    /// <summary>Exponent of the spike-sensitive mean. Default 8.</summary>
    public float spikePower = 8;

    /// <summary>Smoothing factor per frame, used clamped to 0 … 1. Default 0.05.</summary>
    public float interpolation = 0.05f;

    /// <summary>Source of the dots per inch and the interstitial timer; given by <see cref="Show"/>.</summary>
    public SystemService? systemService;

    /// <summary>The smoothed frame time, seconds.</summary>
    public float frameTime;

    /// <summary>The smoothed frame time raised to <see cref="spikePower"/>.</summary>
    public float frameTimePowered;

    private readonly char[] line = new char[160];

    /// <summary>Whether the readout shows: the text component's enabled flag.</summary>
    public bool Visible => text is not null && text.Enabled;

    /// <summary>Remembers <paramref name="service"/> and shows the readout.</summary>
    public void Show(SystemService service)
    {
        systemService = service;
        if (text is not null) text.Enabled = true;
    }

    /// <summary>Hides the readout; the averages keep running.</summary>
    public void Hide()
    {
        if (text is not null) text.Enabled = false;
    }

    protected override void OnUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        var t = Math.Clamp(interpolation, 0f, 1f);
        frameTime += (dt - frameTime) * t;
        frameTimePowered += (MathF.Pow(dt, spikePower) - frameTimePowered) * t;
        if (!Visible) return;

        var screen = World.Screen;
        var dpi = systemService?.ScreenDpi ?? 0f;
        var timer = systemService?.InterstitialTimer ?? 0f;
        var average = 1 / frameTime;
        var spike = 1 / MathF.Pow(frameTimePowered, 1 / spikePower);
        line.AsSpan().TryWrite(CultureInfo.InvariantCulture,
            $"AVG: {average:F1}\nSPK: {spike:F1}\n{screen.Width:F0}x{screen.Height:F0}({dpi})\nadT: {timer:F1}", out var written);
        text!.SetText(line.AsSpan(0, written));
        FitBox();
    }

    /// <summary>Grows or shrinks the backdrop to the text, keeping its bottom-left corner where it is.</summary>
    private void FitBox()
    {
        var rect = text!.RectTransform;
        var size = text.TextSize;
        if (rect.SizeDelta == size) return;
        var corner = rect.AnchoredPosition - rect.SizeDelta * rect.Pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = corner + size * rect.Pivot;
    }
}
