namespace Fistfall.Game.Places;

/// <summary>Where a level of the list stands on the way through the worlds: its world, its place in it (0-based) and how many levels the world holds.</summary>
public readonly record struct PlaceStep(Place Place, int Index, int Count)
{
    /// <summary>The step of the level at <paramref name="position"/> (0-based) of a list of <paramref name="listLength"/> levels laid nine to a world.</summary>
    public static PlaceStep At(int position, int listLength)
    {
        var world = Math.Clamp(position / PlaceCatalog.LevelsPerPlace, 0, PlaceCatalog.All.Count - 1);
        var first = world * PlaceCatalog.LevelsPerPlace;
        var count = world == PlaceCatalog.All.Count - 1 ? listLength - first : Math.Min(PlaceCatalog.LevelsPerPlace, listLength - first);
        return new PlaceStep(PlaceCatalog.All[world], position - first, Math.Max(count, position - first + 1));
    }
}
