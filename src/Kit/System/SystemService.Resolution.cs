namespace Zelvik.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>The resolution and quality settings of the service.</summary>
    public sealed class ResolutionSettings
    {
        /// <summary>Rendering dots per inch of a new save record. Default 250.</summary>
        public float defaultUrpDpi = 250;
        public float highFpsRatioThreshold = 0.9f;
        public float lowFpsRatioThreshold = 0.4f;
        public float resolutionPremium = 2;
        public float shadowDistanceCasceded = 256;
        public float shadowDistanceNonCasceded = 64;
        public int minVmin = 480;
        public bool shadowCascadeEnabled;

        public float GetShadowDistance(bool cascaded) => cascaded ? shadowDistanceCasceded : shadowDistanceNonCasceded;
    }

    /// <summary>Applies a quality and returns the dots per inch in effect. The render-pipeline ladder is not built yet: nothing is applied and the asked dots per inch come back.</summary>
    private float UpdateResolution(float dpi, int msaa, bool shadowCascadeEnabled) => dpi;

    /// <summary>The quality check of a closed level window (average frame time in milliseconds). The ladder is not built yet: nothing changes.</summary>
    private void TryChangeResolution(double avgFrameTime) { }
}
