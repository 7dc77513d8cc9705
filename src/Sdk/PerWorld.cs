using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Fistfall.Engine;
using Fistfall.Sdk.Settings;

namespace Fistfall.Sdk;

/// <summary>
/// One stand-in of kind <typeparamref name="T"/> per world, the way a device has one copy of each vendor
/// service; the entry goes with the world. Main thread only.
/// </summary>
internal static class PerWorld<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T> where T : class
{
    private static readonly ConditionalWeakTable<World, T> Instances = new();

    /// <summary>The world's instance, made by <paramref name="create"/> on first use.</summary>
    public static T GetOrCreate(World world, ConditionalWeakTable<World, T>.CreateValueCallback create) =>
        Instances.GetValue(world, create);

    /// <summary>The world's instance when it has one; null otherwise (nothing is made).</summary>
    public static T? Find(World world) => Instances.TryGetValue(world, out var instance) ? instance : null;

    /// <summary>Makes the world's instance with <paramref name="settings"/>, checked first.</summary>
    /// <exception cref="ArgumentException">the settings have a problem.</exception>
    /// <exception cref="InvalidOperationException">the world has its instance already.</exception>
    public static T Create<TSettings>(World world, TSettings settings, Func<World, TSettings, T> create) where TSettings : class, ISdkSettings
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.Problem is { } problem) throw new ArgumentException(problem, nameof(settings));
        if (Instances.TryGetValue(world, out _))
            throw new InvalidOperationException($"this world already has a {typeof(T).Name}; create it before its first use, once");
        var instance = create(world, settings);
        Instances.Add(world, instance);
        return instance;
    }

    /// <summary>Forgets <paramref name="instance"/> when it is the world's instance.</summary>
    public static void Remove(World world, T instance)
    {
        if (Instances.TryGetValue(world, out var current) && ReferenceEquals(current, instance)) Instances.Remove(world);
    }
}
