namespace Fistfall.Engine.Desktop.Input;

/// <summary>
/// The presses and releases of one button, in the order the window reported them, handed out one state change
/// per frame: a press and a release that arrived within one frame become a frame held and a frame released, so a
/// quick tap is never lost. Holds up to <see cref="Capacity"/> edges; beyond that the newest edge replaces the last
/// one queued, which keeps the button's final state right. Main thread only; allocates nothing after construction.
/// </summary>
internal sealed class ButtonEdgeQueue
{
    public const int Capacity = 32;

    private readonly bool[] _edges = new bool[Capacity];
    private int _first;
    private int _count;

    /// <summary>Whether the button is held after the edges handed out so far.</summary>
    public bool Held { get; private set; }

    /// <summary>Edges waiting for later frames.</summary>
    public int Pending => _count;

    /// <summary>Queues a press (true) or a release (false).</summary>
    public void Push(bool pressed)
    {
        if (_count == Capacity)
        {
            _edges[(_first + _count - 1) % Capacity] = pressed;
            return;
        }
        _edges[(_first + _count) % Capacity] = pressed;
        _count++;
    }

    /// <summary>Starts a frame: applies the next queued edge that changes <see cref="Held"/> (edges that repeat the state are dropped); returns <see cref="Held"/>.</summary>
    public bool Advance()
    {
        while (_count > 0)
        {
            var pressed = _edges[_first];
            _first = (_first + 1) % Capacity;
            _count--;
            if (pressed == Held) continue;
            Held = pressed;
            break;
        }
        return Held;
    }

    /// <summary>Queues the edge that brings the button to <paramref name="held"/> unless the queue already ends there (for devices that are polled, not reported).</summary>
    public void Follow(bool held)
    {
        var last = _count > 0 ? _edges[(_first + _count - 1) % Capacity] : Held;
        if (last != held) Push(held);
    }
}
