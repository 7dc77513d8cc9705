using Fistfall.Engine;
using Fistfall.Engine.Core;
using Fistfall.Engine.Platform;
using Fistfall.Game.Autoplay;
using Fistfall.Game.Scene;
using Fistfall.Sdk.Mediation;
using Zelvik;

namespace Fistfall.Game.Levels.Trials;

/// <summary>
/// Plays one level headless with the autoplay until it is cleared or the attempts run out, in a world of its own
/// (a throwaway data folder, no adverts, a fixed seed, 1/60 s frames), so the same level gives the same figures on
/// every run. For reading a difficulty curve, and for knowing that every level can be won.
/// </summary>
public static class LevelTrial
{
    private const double Step = 1.0 / 60;

    /// <summary>The longest an attempt may take before the trial gives up, seconds of play.</summary>
    public const float AttemptSeconds = 60;

    /// <summary>
    /// Plays <paramref name="plan"/> until the autoplay clears it, for at most <paramref name="maxAttempts"/> attempts, as a
    /// player of <paramref name="skill"/> (1: the perfect player; lower: aim with a spread, drawn from a fixed seed).
    /// </summary>
    public static LevelTrialResult Play(LevelPlan plan, int maxAttempts, double skill = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxAttempts, 1);
        var dataDir = Directory.CreateTempSubdirectory("fistfall-trial-").FullName;
        try
        {
            using var world = new World(new ApplicationSettings { DataPath = dataDir, LogToConsole = false, Seed = 1 });
            AdKeys.SetMediationKeyChoice(world, MediationKeyChoice.None);
            var platform = new HeadlessPlatform(Step);
            var main = GameScene.Load(world, [LevelTemplates.From(plan)]);
            var driver = new AutoplayDriver(main, new AutoplayPlayer(skill, null, new Random(1)));
            world.InputDriver = driver;

            var limit = (int)(maxAttempts * AttemptSeconds / Step);
            var playFrames = 0;
            for (var frame = 0; frame < limit && driver.Restarts < maxAttempts; frame++)
            {
                world.RunFrame(platform);
                if (main.CurrentLevel is not { } level) continue;
                if (level.Completed) return new LevelTrialResult(plan.Name, true, driver.Restarts + 1, (float)(playFrames * Step), driver.Punches);
                if (!level.Dead) playFrames++;
            }
            return new LevelTrialResult(plan.Name, false, Math.Min(driver.Restarts + 1, maxAttempts), (float)(playFrames * Step), driver.Punches);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }
}
