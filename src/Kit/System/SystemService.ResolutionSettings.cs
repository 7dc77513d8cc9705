using Fistfall.Engine.Rendering;

namespace Zelvik.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>The resolution and quality settings of the service.</summary>
    public sealed class ResolutionSettings
    {
        /// <summary>The candidate render-pipeline assets, told apart by their main-light shadow-map resolution. Must not be empty.</summary>
        public RenderPipelineAsset[] urpAssets = [];

        /// <summary>Rendering dots per inch of a new save record. Default 250.</summary>
        public float defaultUrpDpi = 250;

        /// <summary>A frame rate at or above refresh rate × this steps up. Default 0.9.</summary>
        public float highFpsRatioThreshold = 0.9f;

        /// <summary>Below refresh rate × this a step down is doubled. Default 0.4.</summary>
        public float lowFpsRatioThreshold = 0.4f;

        /// <summary>Frames per second that a step must gain or may cost. Default 2.</summary>
        public float resolutionPremium = 2;

        /// <summary>Shadow distance with two cascades. Default 256.</summary>
        public float shadowDistanceCasceded = 256;

        /// <summary>Shadow distance with one cascade. Default 64.</summary>
        public float shadowDistanceNonCasceded = 64;

        /// <summary>The least number of pixels on the shorter side of the rendered image. Default 480.</summary>
        public int minVmin = 480;

        /// <summary>Whether the ladder may switch on two shadow cascades. Default false.</summary>
        public bool shadowCascadeEnabled;

        public float GetShadowDistance(bool cascaded) => cascaded ? shadowDistanceCasceded : shadowDistanceNonCasceded;
    }
}
