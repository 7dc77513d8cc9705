using Fistfall.Engine.Logging;
using Fistfall.Engine.Resources;
using Fistfall.Engine.Scene;
using Fistfall.Game.Levels.Loading;

namespace Fistfall.Game.Levels;

/// <summary>
/// The game's levels as shipped: the level list and files under assets/Levels, read from the game's own assets
/// folder once, on first use. The game itself reads them through its world's resource store
/// (<see cref="LevelSource"/>); this is the same content for tests, benchmarks and tools that build a scene
/// without one. Refusals go nowhere here: a shipped file that is refused is missing from <see cref="Plans"/>.
/// </summary>
public static class LevelLibrary
{
    private static readonly Lazy<IReadOnlyList<LevelPlan>> Shipped = new(() =>
        new LevelSource(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "assets"), new Log()), LevelSource.ShippedFolder, new Log()).LoadAll());

    private static readonly Lazy<IReadOnlyList<Template?>> ShippedTemplates = new(() => Templates(Plans));

    /// <summary>The plans of the shipped levels, in play order.</summary>
    public static IReadOnlyList<LevelPlan> Plans => Shipped.Value;

    /// <summary>The level templates of the shipped level list.</summary>
    public static IReadOnlyList<Template?> All => ShippedTemplates.Value;

    /// <summary>One template per plan, in order.</summary>
    public static IReadOnlyList<Template?> Templates(IReadOnlyList<LevelPlan> plans)
    {
        var templates = new Template?[plans.Count];
        for (var i = 0; i < plans.Count; i++) templates[i] = LevelTemplates.From(plans[i]);
        return templates;
    }
}
