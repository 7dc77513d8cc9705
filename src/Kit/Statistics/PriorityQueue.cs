using System.Collections;

/// <summary>
/// A binary heap over an array whose capacity is fixed at construction. It hands out elements smallest
/// first, largest first, or lowest first by a supplied comparer. Not thread-safe.
/// </summary>
/// <remarks>
/// The queue is not stable: equal elements come out in an order set by the heap's shape. Slots at and
/// beyond <see cref="Count"/> may still hold removed elements (they are not cleared), so a removed
/// reference stays reachable until its slot is reused.
/// </remarks>
public sealed partial class PriorityQueue<T> : IEnumerable<T> where T : IComparable<T>
{
    private readonly IComparer<T>? comparer;
    private readonly int type;
    private readonly T[] heap;
    private int sz;
    private int count;

    /// <summary>A queue of <paramref name="maxSize"/> slots ordered by <paramref name="comparer"/>: the element it puts lowest comes first.</summary>
    public PriorityQueue(int maxSize, IComparer<T> comparer) : this(maxSize)
    {
        ArgumentNullException.ThrowIfNull(comparer);
        this.comparer = comparer;
    }

    /// <summary>A queue of <paramref name="maxSize"/> slots in the natural order of T: smallest first for type 0, largest first for any other type.</summary>
    public PriorityQueue(int maxSize, int type = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxSize);
        this.type = type;
        heap = new T[maxSize];
    }

    /// <summary>
    /// The queue's order: negative when <paramref name="x"/> comes before <paramref name="y"/>. The comparer's
    /// result when there is one; otherwise x compared with y (ascending) or y compared with x (descending).
    /// </summary>
    public int Compare(T x, T y) =>
        comparer is not null ? comparer.Compare(x, y) : type == 0 ? x.CompareTo(y) : y.CompareTo(x);

    /// <summary>Inserts <paramref name="x"/>; an element equal to its parent stays below it. O(log n), no allocation.</summary>
    /// <exception cref="InvalidOperationException">the queue is full (its capacity never grows); nothing changes.</exception>
    public void Push(T x)
    {
        if (sz == heap.Length) ThrowFull();
        count++;
        int i = sz++;
        if (comparer is not null) SiftUp(new ByComparer(comparer), i, x);
        else if (type == 0) SiftUp(new Ascending(), i, x);
        else SiftUp(new Descending(), i, x);
    }

    /// <summary>Removes and returns the first element. O(log n), no allocation; the vacated slot is not cleared.</summary>
    /// <exception cref="InvalidOperationException">the queue is empty; nothing changes.</exception>
    public T Pop()
    {
        if (sz == 0) ThrowEmpty();
        count--;
        T r = heap[0];
        T x = heap[--sz];
        if (comparer is not null) SiftDown(new ByComparer(comparer), x);
        else if (type == 0) SiftDown(new Ascending(), x);
        else SiftDown(new Descending(), x);
        return r;
    }

    /// <summary>The first element, left in place. On an empty queue: whatever slot 0 holds (T's default if nothing was ever pushed).</summary>
    public T Peek() => heap[0];

    /// <summary>The number of elements.</summary>
    public int Count() => count;

    /// <summary>Whether an element equal to <paramref name="x"/> (T's equality) is in the queue; a linear search of the occupied slots.</summary>
    public bool Contains(T x) => Array.IndexOf(heap, x, 0, sz) >= 0;

    /// <summary>Removes every element by popping them one at a time, O(n log n); the slots keep their old contents.</summary>
    public void Clear()
    {
        while (Count() > 0) Pop();
    }

    /// <summary>
    /// The elements in priority order. The first step pops every element into a temporary list; each step then
    /// pushes the next one back and yields it, so a complete enumeration leaves the queue holding the same
    /// elements (the layout may differ). Disposing an enumeration before its end (leaving a foreach early)
    /// pushes the elements not yet yielded back. Do not push or pop during an enumeration.
    /// </summary>
    public IEnumerator<T> GetEnumerator()
    {
        var popped = new List<T>(sz);
        while (sz > 0) popped.Add(Pop());
        int next = 0;
        try
        {
            while (next < popped.Count)
            {
                T item = popped[next++];
                Push(item);
                yield return item;
            }
        }
        finally
        {
            while (next < popped.Count) Push(popped[next++]);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>A new array of the elements in priority order; the queue keeps its elements. O(n log n).</summary>
    public T[] ToArray()
    {
        var result = new T[sz];
        int i = 0;
        foreach (T item in this) result[i++] = item;
        return result;
    }
}
