using System.Runtime.CompilerServices;
using Fistfall.Engine;

namespace Fistfall.Sdk;

/// <summary>
/// One stand-in of kind <typeparamref name="T"/> per world, the way a device has one copy of each vendor
/// service; the entry goes with the world. Main thread only.
/// </summary>
internal static class PerWorld<T> where T : class
{
    private static readonly ConditionalWeakTable<World, T> Instances = new();

    /// <summary>The world's instance, made by <paramref name="create"/> on first use.</summary>
    public static T GetOrCreate(World world, ConditionalWeakTable<World, T>.CreateValueCallback create) =>
        Instances.GetValue(world, create);

    /// <summary>Throws when the world already has an instance.</summary>
    public static void EnsureNone(World world)
    {
        if (Instances.TryGetValue(world, out _))
            throw new InvalidOperationException($"this world already has a {typeof(T).Name}; create it before its first use, once");
    }

    /// <summary>Makes <paramref name="instance"/> the world's instance.</summary>
    public static void Add(World world, T instance) => Instances.Add(world, instance);

    /// <summary>Forgets <paramref name="instance"/> when it is the world's instance.</summary>
    public static void Remove(World world, T instance)
    {
        if (Instances.TryGetValue(world, out var current) && ReferenceEquals(current, instance)) Instances.Remove(world);
    }
}
