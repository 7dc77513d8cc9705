using System.Globalization;

namespace Zelvik.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>1/√2 in single precision: below this share of the screen's dots per inch a step up is doubled.</summary>
    private const float DoubleStepUpShare = 0.70710677f;

    /// <summary>
    /// One quality check over a closed level window (average frame time in milliseconds): compares the frame rate with
    /// the refresh rate and with the previous check's, moves one or two steps along the ladder, remembers this check and
    /// applies a changed quality. Does nothing for a time of 0 or less, or while the run's quality is fixed.
    /// </summary>
    private void TryChangeResolution(double avgFrameTime)
    {
        if (avgFrameTime <= 0 || World.Quality.Fixed is not null) return;
        var record = saveData!;
        var (dpi, msaa, cascade) = (record.urpDpi, record.msaa, record.shadowCascadeEnabled);
        var fps = (float)(1000 / avgFrameTime);
        Log.Info("TryChangeResolution fps=" + Text(fps) + " <- " + Text(record.prevFps) + " dpi=" + Text(dpi) + " <- " + Text(record.prevUrpDpi));

        float refresh = TargetFrameRateFor(World.Screen.RefreshRate.Value);
        var settings = resolutionSettings;
        if (fps >= refresh * settings.highFpsRatioThreshold)
        {
            UpResolution(ref dpi, ref msaa, ref cascade);
            if (dpi < physicalDpi * DoubleStepUpShare) UpResolution(ref dpi, ref msaa, ref cascade);
        }
        else
        {
            if (record.prevFps <= 0) record.prevFps = refresh;
            if (record.prevUrpDpi <= 0) record.prevUrpDpi = record.urpDpi;
            var previousFps = record.prevFps;
            var (current, previous) = ((int)dpi, (int)record.prevUrpDpi);
            if (current < previous)
            {
                if (fps - settings.resolutionPremium > previousFps) DownResolution(ref dpi, ref msaa, ref cascade);
                else UpResolution(ref dpi, ref msaa, ref cascade);
            }
            else if (current == previous)
            {
                if (fps > previousFps) UpResolution(ref dpi, ref msaa, ref cascade);
                else SettleDown(ref dpi, ref msaa, ref cascade, fps, refresh);
            }
            else if (fps + settings.resolutionPremium > previousFps) UpResolution(ref dpi, ref msaa, ref cascade);
            else SettleDown(ref dpi, ref msaa, ref cascade, fps, refresh);
        }

        record.prevFps = fps;
        record.prevUrpDpi = record.urpDpi;
        TryUpdateResolution(dpi, msaa, cascade, fps);
    }

    /// <summary>One step down, and a second one when the frame rate is below the refresh rate × the low threshold.</summary>
    private void SettleDown(ref float dpi, ref int msaa, ref bool cascade, float fps, float refresh)
    {
        DownResolution(ref dpi, ref msaa, ref cascade);
        if (fps < refresh * resolutionSettings.lowFpsRatioThreshold) DownResolution(ref dpi, ref msaa, ref cascade);
    }

    /// <summary>Applies and stores a quality that differs from the record's; an equal one changes nothing.</summary>
    private void TryUpdateResolution(float newDpi, int newMsaa, bool newShadowCascadeEnabled, float fps)
    {
        var record = saveData!;
        if (newDpi == record.urpDpi && newMsaa == record.msaa && newShadowCascadeEnabled == record.shadowCascadeEnabled) return;
        var oldDpi = record.urpDpi;
        record.urpDpi = UpdateResolution(newDpi, newMsaa, newShadowCascadeEnabled);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "TryChangeReso: fps={0} dpi: {1} -> {2} aa: {3} -> {4} shadow: {5} -> {6}",
            fps.ToString("F2", CultureInfo.InvariantCulture), oldDpi, record.urpDpi, record.msaa, newMsaa, record.shadowCascadeEnabled, newShadowCascadeEnabled));
        record.msaa = newMsaa;
        record.shadowCascadeEnabled = newShadowCascadeEnabled;
        Save();
    }

    /// <summary>One step up the ladder: dots per inch × 1.1 up to the screen's, then samples 1, 2, 4, then two cascades when allowed.</summary>
    private void UpResolution(ref float dpi, ref int msaa, ref bool shadowCascadeEnabled)
    {
        if (dpi < physicalDpi) dpi *= 1.1f;
        else if (msaa < 4) msaa *= 2;
        else if (!shadowCascadeEnabled && resolutionSettings.shadowCascadeEnabled) shadowCascadeEnabled = true;
    }

    /// <summary>One step down the ladder: cascades off, else samples halved, else dots per inch × 0.9.</summary>
    private static void DownResolution(ref float dpi, ref int msaa, ref bool shadowCascadeEnabled)
    {
        if (shadowCascadeEnabled) shadowCascadeEnabled = false;
        else if (msaa >= 2) msaa /= 2;
        else dpi *= 0.9f;
    }
}
