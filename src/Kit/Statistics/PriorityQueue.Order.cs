public sealed partial class PriorityQueue<T>
{
    /// <summary>One of the queue's three orders, as a struct so that the heap routines are compiled for each one and the default orders are inlined.</summary>
    private interface IOrder
    {
        int Compare(T x, T y);
    }

    private readonly struct Ascending : IOrder
    {
        public int Compare(T x, T y) => x.CompareTo(y);
    }

    private readonly struct Descending : IOrder
    {
        public int Compare(T x, T y) => y.CompareTo(x);
    }

    private readonly struct ByComparer(IComparer<T> comparer) : IOrder
    {
        public int Compare(T x, T y) => comparer.Compare(x, y);
    }
}
