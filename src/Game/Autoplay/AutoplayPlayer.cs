namespace Fistfall.Game.Autoplay;

/// <summary>
/// Who the autoplay plays like. <see cref="Skill"/> 1 aims where it means to, never hesitates and restarts a level only
/// after <see cref="AutoplayDriver.MissesBeforeRestart"/> misses in a row; lower skills aim with a spread, wait a
/// little before each punch and give up on a level sooner. <see cref="Quit"/>, when set, lets the player put the game
/// down between levels. Every draw comes from <see cref="Random"/>, the autoplay's own generator, so a run with the
/// same seed plays the same.
/// </summary>
public sealed class AutoplayPlayer(double skill, QuitModel? quit, Random random)
{
    /// <summary>The aim's spread at skill 0, as a share of the screen's shorter side (one standard deviation).</summary>
    public const double SpreadAtSkillZero = 0.15;

    /// <summary>The longest wait before a punch at skill 0, in frames.</summary>
    public const int HesitationAtSkillZero = 40;

    /// <summary>Misses in a row before a player of skill 0 restarts the level.</summary>
    public const int MissesBeforeRestartAtSkillZero = 2;

    /// <summary>The perfect player who never quits: today's autoplay.</summary>
    public static AutoplayPlayer Perfect() => new(1, null, new Random(0));

    /// <summary>From 0 (wild aim, hesitant, impatient) to 1 (the perfect player).</summary>
    public double Skill { get; } = Math.Clamp(skill, 0, 1);

    /// <summary>When the player quits, or null: plays until the run ends.</summary>
    public QuitModel? Quit { get; } = quit;

    /// <summary>The autoplay's own generator; the world's generator is left to the game.</summary>
    public Random Random { get; } = random;

    /// <summary>Misses in a row before this player restarts the level.</summary>
    public int MissesBeforeRestart =>
        (int)Math.Round(MissesBeforeRestartAtSkillZero + (AutoplayDriver.MissesBeforeRestart - MissesBeforeRestartAtSkillZero) * Skill);

    /// <summary>An aim error in pixels for a screen whose shorter side is <paramref name="shortSide"/>: normal in each axis, zero at skill 1.</summary>
    public System.Numerics.Vector2 AimError(float shortSide)
    {
        var sigma = (1 - Skill) * SpreadAtSkillZero * shortSide;
        if (sigma <= 0) return default;
        return new((float)(sigma * Normal()), (float)(sigma * Normal()));
    }

    /// <summary>Frames to wait before the next aim: none at skill 1, up to <see cref="HesitationAtSkillZero"/> at skill 0.</summary>
    public int Hesitation()
    {
        var longest = (int)Math.Round((1 - Skill) * HesitationAtSkillZero);
        return longest <= 0 ? 0 : Random.Next(longest + 1);
    }

    /// <summary>Whether the player quits before the next level (never without a <see cref="Quit"/> model).</summary>
    public bool QuitsNow(int failsInARow, int advertsJustSeen) =>
        Quit is { } model && Random.NextDouble() < model.Chance(failsInARow, advertsJustSeen);

    // Box–Muller: one standard normal draw.
    private double Normal()
    {
        var u = 1 - Random.NextDouble();
        var v = Random.NextDouble();
        return Math.Sqrt(-2 * Math.Log(u)) * Math.Cos(2 * Math.PI * v);
    }
}
