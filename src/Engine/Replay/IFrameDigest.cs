namespace Fistfall.Engine.Replay;

/// <summary>
/// A few numbers that sum up a world's state at the end of a frame (the game's level, its enemies, the random generator's
/// index, …): recorded with every frame, so a replay can say at which frame and in what it went another way.
/// </summary>
public interface IFrameDigest
{
    /// <summary>The numbers' names, in order; at most 32. Fixed for the digest's life.</summary>
    IReadOnlyList<string> Fields { get; }

    /// <summary>Writes the numbers of <paramref name="world"/> now into <paramref name="values"/> (as long as <see cref="Fields"/>). Allocates nothing.</summary>
    void Take(World world, Span<long> values);
}
