using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Fistfall.Engine;
using Fistfall.Engine.Logging;

namespace Zelvik;

/// <summary>
/// A set of service credentials: the mediation SDK key, three advert unit identifiers, the attribution app
/// token and seven event tokens. Every key of the base set is absent; a concrete set is a subclass in the
/// kit's module, found and made by <see cref="Instantiate"/>, so no caller names it. A set is immutable once
/// made. Keys are never written to a log.
/// </summary>
public class AdKeys
{
    private static readonly ConditionalWeakTable<World, StrongBox<MediationKeyChoice>> KeyChoices = new();
    private static readonly ConditionalWeakTable<World, ChosenSettings> LoadedSettings = new();

    public virtual string? MaxSdkKey => null;
    public virtual string? MaxInterstitialAdUnitId => null;
    public virtual string? MaxRewardedAdUnitId => null;
    public virtual string? MaxBannerAdUnitId => null;
    public virtual string? AdjustAppToken => null;
    public virtual string? AdjustEngagementEventToken => null;
    public virtual string? AdjustGenericEventToken => null;
    public virtual string? AdjustLevelEndEventToken => null;
    public virtual string? AdjustLevelLoopEventToken => null;
    public virtual string? AdjustLevelStartEventToken => null;
    public virtual string? AdjustPurchaseEventToken => null;
    public virtual string? AdjustSessionStartEventToken => null;

    /// <summary>The key values of the world's settings file and environment that this set was made with.</summary>
    protected AdKeysSettings Settings { get; private set; } = AdKeysSettings.Empty;

    /// <summary>
    /// Chooses which mediation keys the key sets of <paramref name="world"/> carry from now on (default
    /// <see cref="MediationKeyChoice.AsGiven"/>): the game's own runs take the test key set when none is given, and
    /// a run without adverts none at all.
    /// </summary>
    public static void SetMediationKeyChoice(World world, MediationKeyChoice choice)
    {
        ArgumentNullException.ThrowIfNull(world);
        KeyChoices.AddOrUpdate(world, new StrongBox<MediationKeyChoice>(choice));
    }

    /// <summary>
    /// A new key set of the first concrete subclass in the kit's module, made with the key settings of the
    /// world's data folder and of the process environment (<see cref="AdKeysSettings"/>). Without a subclass,
    /// an error is logged and the base set, every key absent, is returned. The settings are read and logged
    /// once per world (again only after the mediation key choice changes), so every caller of a world gets
    /// equal keys and a broken file is reported once.
    /// </summary>
    public static AdKeys Instantiate(World world) => Instantiate(world, world.Application.GetEnvironmentVariable);

    /// <summary><see cref="Instantiate(World)"/> with the environment read through <paramref name="environment"/>.</summary>
    internal static AdKeys Instantiate(World world, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(world);
        var keys = InstantiateDerivative<AdKeys>(typeof(AdKeys).Assembly, world.Log);
        var choice = KeyChoices.TryGetValue(world, out var box) ? box.Value : MediationKeyChoice.AsGiven;
        if (!LoadedSettings.TryGetValue(world, out var chosen) || chosen.Choice != choice)
        {
            chosen = new ChosenSettings(choice, AdKeysSettings.Load(world.Application.PersistentDataPath, world.Log, environment).WithMediationKeys(choice, world.Log));
            LoadedSettings.AddOrUpdate(world, chosen);
        }
        keys.Settings = chosen.Settings;
        return keys;
    }

    private sealed record ChosenSettings(MediationKeyChoice Choice, AdKeysSettings Settings);

    /// <summary>
    /// A new instance of the first concrete type of <paramref name="module"/>, in declaration order, that
    /// derives from <typeparamref name="T"/> at any depth; when there is none, logs an error and makes a
    /// <typeparamref name="T"/>.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "A trimmed build keeps the kit's module whole (TrimmerRootAssembly in the game's project), so every set is still among its types.")]
    [UnconditionalSuppressMessage("Trimming", "IL2062", Justification = "As above: the module's types keep their constructors.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "As above: the module's types keep their constructors.")]
    internal static T InstantiateDerivative<T>(Assembly module, Log log) where T : AdKeys, new()
    {
        foreach (var type in module.GetTypes())
        {
            if (type != typeof(T) && typeof(T).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters)
                return (T)Activator.CreateInstance(type)!;
        }
        log.Error(typeof(T).Name + " の派生クラスが見当たりません。");
        return new T();
    }
}
