namespace Zelvik.Statistics;

/// <summary>The gamma function Γ, by Lanczos's approximation (g = 7, nine terms; relative error about 1e−15).</summary>
internal static class GammaFunction
{
    private const double G = 7;
    private const double HalfLogTwoPi = 0.91893853320467274;

    private static readonly double[] Coefficients =
    [
        0.99999999999980993, 676.5203681218851, -1259.1392167224028, 771.32342877765313, -176.61502916214059,
        12.507343278686905, -0.13857109526572012, 9.9843695780195716e-6, 1.5056327351493116e-7,
    ];

    /// <summary>ln Γ(<paramref name="x"/>) for x &gt; 0.</summary>
    public static double Log(double x)
    {
        if (x < 0.5) return Log(x + 1) - Math.Log(x);
        x -= 1;
        double sum = Coefficients[0];
        for (int i = 1; i < Coefficients.Length; i++) sum += Coefficients[i] / (x + i);
        double t = x + G + 0.5;
        return HalfLogTwoPi + (x + 0.5) * Math.Log(t) - t + Math.Log(sum);
    }
}
