using Fistfall.Engine.Scene;
using Fistfall.Game.Levels;

namespace Fistfall.Game.Places;

/// <summary>
/// Where a level of the list stands on the way through the worlds: its world, its place among the run of levels of
/// that world around it in the list (0-based) and how many that run holds, and the world of the level after the run
/// (the list wraps round). Levels not made from a plan count as the first world.
/// </summary>
public readonly record struct PlaceStep(Place Place, int Index, int Count, Place Next)
{
    /// <summary>The step of the entry at <paramref name="position"/> of <paramref name="list"/>; allocates nothing.</summary>
    public static PlaceStep At(IReadOnlyList<Template?> list, int position)
    {
        var place = PlaceAt(list, position);
        var first = position;
        while (first > 0 && PlaceAt(list, first - 1) == place) first--;
        var last = position;
        while (last < list.Count - 1 && PlaceAt(list, last + 1) == place) last++;
        return new PlaceStep(place, position - first, last - first + 1, PlaceAt(list, (last + 1) % list.Count));
    }

    /// <summary>Whether this is the last level of its world before the list moves to another.</summary>
    public bool EndsWorld => Index == Count - 1 && Next != Place;

    private static Place PlaceAt(IReadOnlyList<Template?> list, int position) => LevelTemplates.PlaceOf(list[position]) ?? PlaceCatalog.All[0];
}
