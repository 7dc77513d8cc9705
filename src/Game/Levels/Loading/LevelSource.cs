using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Fistfall.Engine.Logging;
using Fistfall.Engine.Resources;
using Fistfall.Game.Levels.Format;

namespace Fistfall.Game.Levels.Loading;

/// <summary>
/// Reads levels through a resource store: the level list <c>levels.json</c> of a folder and the level files it
/// names (each <c>&lt;name&gt;.json</c> beside it). A file that cannot be read or used is refused with its reason,
/// never thrown: the game plays on without it. Files are read afresh on every call (nothing stays cached), so
/// an edited file reads as it now is. Main thread only.
/// </summary>
public sealed class LevelSource(ResourceStore store, string folder, Log log)
{
    /// <summary>The level list's name in its folder.</summary>
    public const string ListName = "levels";

    /// <summary>The folder of the game's own levels under the resources root.</summary>
    public const string ShippedFolder = "Levels";

    public Log Log { get; } = log;

    /// <summary>The file that <paramref name="name"/> (a level's or the list's) is read from, for messages and for watching.</summary>
    public string FileOf(string name) => Path.Combine(store.Root, folder, name + ".json");

    /// <summary>
    /// Every level of the list that can be played, in list order; each refused file gives one warning naming it
    /// and the reason, and the list skips it. A list that cannot be read gives one error and no level.
    /// </summary>
    public IReadOnlyList<LevelPlan> LoadAll()
    {
        var names = ReadList(out var listProblem);
        if (names is null)
        {
            Log.Error($"Levels: {FileOf(ListName)} cannot be used: {listProblem}; there is no level to play");
            return [];
        }
        var plans = new List<LevelPlan>(names.Count);
        foreach (var name in names)
        {
            if (Read(name, out var problem) is { } plan) plans.Add(plan);
            else Log.Warning($"Levels: {FileOf(name)} refused: {problem}; the list skips it");
        }
        return plans;
    }

    /// <summary>The level names of the list in order, or null with the <paramref name="problem"/>.</summary>
    public IReadOnlyList<string>? ReadList(out string? problem)
    {
        var list = Deserialize(ReadText(ListName), LevelJsonContext.Default.LevelListFile, out problem);
        if (list is null) return null;
        foreach (var name in list.Levels)
        {
            if (!IsFileName(name))
            {
                problem = $"\"{name}\" is not the name of a level file of the folder (a name without \".json\" and without a folder)";
                return null;
            }
        }
        return list.Levels;
    }

    /// <summary>The text of <paramref name="name"/>'s file, or null when there is none; for telling whether it changed.</summary>
    public string? ReadText(string name)
    {
        var asset = store.Load<TextAsset>(ResourcePath(name));
        if (asset is null) return null;
        store.Unload(asset);
        return asset.Text;
    }

    /// <summary>The level of file <paramref name="name"/>, named so, or null with the <paramref name="problem"/> (no file, not JSON, an unknown piece, no enemy, …).</summary>
    public LevelPlan? Read(string name, out string? problem) => Parse(ReadText(name), name, out problem);

    /// <summary>The level that <paramref name="text"/> (the file <paramref name="name"/>'s text) gives, or null with the <paramref name="problem"/>.</summary>
    public static LevelPlan? Parse(string? text, string name, out string? problem)
    {
        var plan = Deserialize(text, LevelJsonContext.Default.LevelPlan, out problem);
        if (plan is null) return null;
        problem = plan.Check();
        return problem is null ? plan with { Name = name } : null;
    }

    private static T? Deserialize<T>(string? text, JsonTypeInfo<T> contract, out string? problem) where T : class
    {
        problem = null;
        if (text is null)
        {
            problem = "there is no such file";
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize(text, contract) ?? throw new JsonException("the file holds null, not an object");
        }
        catch (JsonException e)
        {
            problem = JsonProblems.Describe(e);
            return null;
        }
    }

    private string ResourcePath(string name) => folder.Length == 0 ? name : folder + "/" + name;

    private static bool IsFileName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\', '\0']) < 0 && name is not ("." or "..") && !name.StartsWith('.');
}
