using Fistfall.Engine.Scene;

namespace Fistfall.Game.Levels.Loading;

/// <summary>
/// Live editing of levels for designers: every <see cref="PollSeconds"/> of real time it looks at the write times
/// of the level list and of the level files it names; when one has changed and then stayed still for a poll (at most
/// half a second after the save), it reads the files again, logs what changed (or why the new file is refused, keeping what was there), puts the new level list
/// into <see cref="Main"/> and, when the level in play changed, has it rebuilt at the next level boundary (never
/// inside a physics step: the rebuild is the game loop's own). Main thread only; nothing is read while no file changes.
/// </summary>
public sealed class LevelWatcher : Component
{
    /// <summary>How often the files' write times are looked at, seconds of real time.</summary>
    public const float PollSeconds = 0.25f;

    public Main? main;
    public LevelSource? source;

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly List<string> files = [];
    private readonly List<DateTime> stamps = [];
    private IReadOnlyList<string> names = [];
    private string? listText;
    private double nextPoll;
    private bool settling;

    /// <summary>Starts watching: <paramref name="plans"/> are the levels now in <paramref name="main"/>'s list, read from <paramref name="source"/>.</summary>
    public static LevelWatcher Attach(Main main, LevelSource source, IReadOnlyList<LevelPlan> plans)
    {
        var watcher = main.SceneObject.AddComponent<LevelWatcher>();
        watcher.main = main;
        watcher.source = source;
        watcher.Remember(plans);
        source.Log.Info($"Levels: watching {source.FileOf(LevelSource.ListName)} and the {watcher.names.Count} level files it names for changes");
        return watcher;
    }

    protected override void OnUpdate()
    {
        if (World.Time.RealtimeSinceStartup < nextPoll) return;
        nextPoll = World.Time.RealtimeSinceStartup + PollSeconds;
        var changed = false;
        for (var i = 0; i < files.Count; i++)
        {
            var stamp = File.GetLastWriteTimeUtc(files[i]);
            changed |= stamp != stamps[i];
            stamps[i] = stamp;
        }
        // A file is read once it has stayed still for a poll, so an editor's save in several writes is read whole.
        if (changed) settling = true;
        else if (settling)
        {
            settling = false;
            Reload();
        }
    }

    private void Remember(IReadOnlyList<LevelPlan> plans)
    {
        var src = source!;
        listText = src.ReadText(LevelSource.ListName);
        names = src.ReadList(out _) ?? [];
        foreach (var name in names) entries[name] = new Entry(src.ReadText(name), null, null);
        foreach (var plan in plans) entries[plan.Name] = entries[plan.Name] with { Plan = plan, Template = main!.levelList.Find(t => t?.Name == plan.Name) };
        Stamp();
    }

    /// <summary>Reads again what changed, logs it, and hands the new list to <see cref="Main"/>.</summary>
    private void Reload()
    {
        var src = source!;
        var inPlay = main!.CurrentLevel is { Completed: false, Dead: false } current ? current.SceneObject.Name : null;
        var rebuild = false;

        var text = src.ReadText(LevelSource.ListName);
        if (text != listText)
        {
            listText = text;
            if (src.ReadList(out var problem) is { } list)
            {
                src.Log.Info($"Levels: {src.FileOf(LevelSource.ListName)} changed: {names.Count} → {list.Count} levels");
                names = list;
            }
            else src.Log.Warning($"Levels: {src.FileOf(LevelSource.ListName)} refused: {problem}; the list stays as it was");
        }

        foreach (var name in names)
        {
            var known = entries.GetValueOrDefault(name);
            var fileText = src.ReadText(name);
            if (known is not null && fileText == known.Text) continue;
            var plan = LevelSource.Parse(fileText, name, out var problem);
            if (plan is null)
            {
                var keeps = known?.Plan is null ? "the list skips it" : "the level stays as it was";
                src.Log.Warning($"Levels: {src.FileOf(name)} refused: {problem}; {keeps}");
                entries[name] = (known ?? new Entry(null, null, null)) with { Text = fileText };
                continue;
            }
            src.Log.Info($"Levels: {src.FileOf(name)} changed: {LevelChanges.Describe(known?.Plan, plan)}" + (name == inPlay ? "; rebuilding the level in play" : ""));
            entries[name] = new Entry(fileText, plan, LevelTemplates.From(plan));
            rebuild |= name == inPlay;
        }

        main.levelList.Clear();
        foreach (var name in names)
            if (entries[name].Template is { } template) main.levelList.Add(template);
        if (rebuild) main.RebuildLevel();
        Stamp();
    }

    /// <summary>Notes the files to watch and their write times now.</summary>
    private void Stamp()
    {
        files.Clear();
        stamps.Clear();
        files.Add(source!.FileOf(LevelSource.ListName));
        foreach (var name in names) files.Add(source.FileOf(name));
        foreach (var file in files) stamps.Add(File.GetLastWriteTimeUtc(file));
    }

    /// <summary>What is known of one level file: its text as last read, and its level and template when it was usable.</summary>
    private sealed record Entry(string? Text, LevelPlan? Plan, Template? Template);
}
