namespace Fistfall.Engine.Core;

/// <summary>
/// An in-place insertion sort that keeps equal items in their order; allocation-free (cache the comparison), for the
/// short lists of a frame (canvases, raycast hits, bodies by depth): quadratic, so not for long ones.
/// </summary>
public static class StableSort
{
    public static void Sort<T>(List<T> items, Comparison<T> compare)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            for (; j >= 0 && compare(items[j], item) > 0; j--) items[j + 1] = items[j];
            items[j + 1] = item;
        }
    }
}
