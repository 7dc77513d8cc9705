using Fistfall.Engine.Rendering;
using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;

namespace Fistfall.Game.Feel;

/// <summary>
/// A brief full-screen flash over the scene for a knockout: <see cref="image"/> (a full-screen picture, off while
/// idle) lights up at <see cref="PeakAlpha"/> and fades out over <see cref="Seconds"/> of real time. Main thread only.
/// </summary>
public sealed class ScreenFlash : Component
{
    public const float Seconds = 0.18f;
    public const float PeakAlpha = 0.45f;

    public Image? image;

    private float age = Seconds;

    /// <summary>Starts the flash (again from its peak when one is showing).</summary>
    public void Flash()
    {
        if (image is null) return;
        age = 0;
        image.Enabled = true;
        image.Color = image.Color with { A = PeakAlpha };
    }

    protected override void OnLateUpdate()
    {
        if (image is null || age >= Seconds) return;
        age += Time.UnscaledDeltaTime;
        if (age >= Seconds)
        {
            image.Enabled = false;
            return;
        }
        var left = 1 - age / Seconds;
        image.Color = image.Color with { A = PeakAlpha * left * left };
    }
}
