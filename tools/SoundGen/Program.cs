using Fistfall.SoundGen;

// Writes the game's sounds into the resources folder given as the first argument (default: assets/Sounds of the
// working directory). Every file comes out the same on every run.
var folder = args.Length > 0 ? args[0] : Path.Combine("assets", "Sounds");
Directory.CreateDirectory(folder);
(string Name, double Peak, Func<double[]> Make)[] sounds =
[
    ("Whoosh", 0.7, Effects.Whoosh),
    ("Punch", 0.95, Effects.Punch),
    ("KillPunch", 0.98, Effects.KillPunch),
    ("BodyThump", 0.8, Effects.BodyThump),
    ("CrateKnock", 0.8, Effects.CrateKnock),
    ("Click", 0.6, Effects.Click),
    ("LevelClear", 0.85, Effects.LevelClear),
    ("Music", 0.9, Music.Render),
];
foreach (var (name, peak, make) in sounds)
{
    var path = Path.Combine(folder, name + ".wav");
    Wav.Write(path, peak, make());
    Console.WriteLine($"{path}: {new FileInfo(path).Length} bytes");
}
