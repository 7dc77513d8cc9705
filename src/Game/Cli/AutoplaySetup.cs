using Fistfall.Game.Autoplay;

namespace Fistfall.Game.Cli;

/// <summary>The autoplaying player that the command line asks for.</summary>
internal static class AutoplaySetup
{
    /// <summary>
    /// A player of <see cref="GameOptions.AutoplaySkill"/> who quits by <see cref="GameOptions.AutoplayQuit"/>, drawing
    /// from a generator of its own seeded with <see cref="GameOptions.Seed"/> (from the clock without one).
    /// </summary>
    public static AutoplayPlayer Player(GameOptions options) =>
        new(options.AutoplaySkill, options.AutoplayQuit, options.Seed is { } seed ? new Random(seed) : new Random());
}
