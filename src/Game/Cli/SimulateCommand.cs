namespace Fistfall.Game.Cli; public static class SimulateCommand { public const string Name = "simulate"; public static int Run(IReadOnlyList<string> a, TextWriter o, TextWriter e) => 0; }
