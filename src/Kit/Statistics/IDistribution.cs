namespace Zelvik.Statistics;

/// <summary>A probability distribution that can draw samples.</summary>
public interface IDistribution
{
    /// <summary>One sample, drawn with <paramref name="random"/> (which advances).</summary>
    double Sample(Rand64 random);
}
