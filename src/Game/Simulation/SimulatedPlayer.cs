using System.Globalization;
using Fistfall.Game.Autoplay;

namespace Fistfall.Game.Simulation;

/// <summary>One install of a simulation: its folder name, seed and skill, and the game's command line that plays it.</summary>
public sealed record SimulatedPlayer(string Name, string Folder, int Seed, double Skill)
{
    /// <summary>The players of <paramref name="options"/>, drawn from its seed: the same options give the same players.</summary>
    public static List<SimulatedPlayer> Draw(SimulationOptions options)
    {
        var random = new Random(options.Seed);
        var digits = Math.Max(4, options.Players.ToString(CultureInfo.InvariantCulture).Length);
        var players = new List<SimulatedPlayer>(options.Players);
        for (var i = 1; i <= options.Players; i++)
        {
            var name = "p" + i.ToString(CultureInfo.InvariantCulture).PadLeft(digits, '0');
            var seed = random.Next(1, int.MaxValue);
            var skill = Math.Round(options.SkillLow + (options.SkillHigh - options.SkillLow) * random.NextDouble(), 3);
            players.Add(new SimulatedPlayer(name, Path.Combine(options.Out, name), seed, skill));
        }
        return players;
    }

    /// <summary>The game's arguments that play this install for <paramref name="frames"/> frames headless.</summary>
    public List<string> GameArguments(int frames, QuitModel? quit)
    {
        List<string> args = ["--headless", "--autoplay-skill", Skill.ToString(CultureInfo.InvariantCulture),
            "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--data-dir", Folder];
        if (quit is not null) args.AddRange(["--autoplay-quit", quit.ToString()]);
        return args;
    }
}
