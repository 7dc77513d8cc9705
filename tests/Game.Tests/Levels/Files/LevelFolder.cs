using Fistfall.Engine.Logging;
using Fistfall.Engine.Resources;
using Fistfall.Game.Levels.Loading;

namespace Fistfall.Game.Tests.Levels.Files;

/// <summary>A temporary folder of level files, a copy of the shipped ones unless emptied, with a source reading it and its log lines.</summary>
public sealed class LevelFolder : IDisposable
{
    public LevelFolder(bool shipped = true)
    {
        if (shipped)
            foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "Levels")))
                File.Copy(file, Path.Combine(Dir, Path.GetFileName(file)));
        Log.OnMessageReceived += (message, _, type) => Lines.Add((type, message));
        Source = new LevelSource(new ResourceStore(Dir, Log), "", Log);
    }

    public string Dir { get; } = Directory.CreateTempSubdirectory("fistfall-levels-").FullName;
    public Log Log { get; } = new();
    public LevelSource Source { get; }
    public List<(LogType Type, string Message)> Lines { get; } = [];

    /// <summary>Writes <paramref name="text"/> as the file <paramref name="name"/>.json, dated a second after its last write so a watcher sees it whatever the clock's grain.</summary>
    public void Write(string name, string text)
    {
        var file = Path.Combine(Dir, name + ".json");
        var before = File.Exists(file) ? File.GetLastWriteTimeUtc(file) : DateTime.UtcNow;
        File.WriteAllText(file, text);
        File.SetLastWriteTimeUtc(file, (before > DateTime.UtcNow ? before : DateTime.UtcNow).AddSeconds(1));
    }

    public string Read(string name) => File.ReadAllText(Path.Combine(Dir, name + ".json"));

    public void Dispose()
    {
        Log.Dispose();
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}
