using System.Numerics;

namespace Zelvik;

/// <summary>
/// Tracks several pointers across frames: the owner reports presses and releases and, once per frame, copies the
/// latest positions from a <see cref="FullScreenInputHandler"/>; readers see each pointer as an <see cref="IPointer"/>
/// whose deltas then cover one frame. Entries are created on first mention and never removed. Main thread only;
/// nothing allocates once every pointer has been seen.
/// </summary>
public sealed partial class PointerState
{
    private readonly Dictionary<int, Pointer> pointers = [];

    /// <summary>Presses pointer <paramref name="pointerId"/> at the given position; both its deltas become zero.</summary>
    public void OnDown(int pointerId, Vector2 screenPosition, Vector2 normalizedScreenPosition) =>
        GetPointer(pointerId).OnDown(screenPosition, normalizedScreenPosition);

    /// <summary>Releases pointer <paramref name="pointerId"/>; its positions stay.</summary>
    public void OnUp(int pointerId) => GetPointer(pointerId).OnUp();

    /// <summary>Moves every pointer <paramref name="handler"/> has recorded to its latest position there; others keep theirs.</summary>
    public void UpdatePositions(FullScreenInputHandler handler)
    {
        foreach (var source in handler.GetPointers())
            GetPointer(source.Id).UpdatePosition(source.ScreenPosition, source.NormalizedScreenPosition);
    }

    /// <summary>Whether any tracked pointer is pressed.</summary>
    public bool AnyDown()
    {
        foreach (var pointer in pointers.Values)
            if (pointer.Down) return true;
        return false;
    }

    /// <summary>Every tracked pointer, in the order first mentioned. It reads the live state: add no pointer while walking it.</summary>
    public Pointers GetPointers() => new(pointers);

    private Pointer GetPointer(int pointerId)
    {
        if (!pointers.TryGetValue(pointerId, out var pointer)) pointers.Add(pointerId, pointer = new Pointer());
        return pointer;
    }
}
