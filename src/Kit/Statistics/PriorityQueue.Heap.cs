using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

public sealed partial class PriorityQueue<T>
{
    /// <summary>Moves the parents of slot <paramref name="i"/> down until <paramref name="x"/> fits, then stores it.</summary>
    private void SiftUp<TOrder>(TOrder order, int i, T x) where TOrder : struct, IOrder
    {
        ref T heap = ref MemoryMarshal.GetArrayDataReference(this.heap);
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            T parent = Unsafe.Add(ref heap, p);
            if (order.Compare(parent, x) <= 0) break;
            Unsafe.Add(ref heap, i) = parent;
            i = p;
        }
        Unsafe.Add(ref heap, i) = x;
    }

    /// <summary>
    /// Refills the root from <paramref name="x"/>, the element taken from the last slot. The result is the
    /// classic sift-down's (the right child moves up only when strictly before the left one; x stops above a
    /// child equal to it), reached with fewer comparisons: the hole first follows the leading children to a
    /// leaf, then climbs back while the element above it does not come before x.
    /// </summary>
    private void SiftDown<TOrder>(TOrder order, T x) where TOrder : struct, IOrder
    {
        ref T heap = ref MemoryMarshal.GetArrayDataReference(this.heap);
        int n = sz;
        int i = 0;
        int a = 1;
        while (a + 1 < n)
        {
            if (order.Compare(Unsafe.Add(ref heap, a + 1), Unsafe.Add(ref heap, a)) < 0) a++;
            Unsafe.Add(ref heap, i) = Unsafe.Add(ref heap, a);
            i = a;
            a = 2 * i + 1;
        }
        if (a < n)
        {
            Unsafe.Add(ref heap, i) = Unsafe.Add(ref heap, a);
            i = a;
        }
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            T above = Unsafe.Add(ref heap, p);
            if (order.Compare(above, x) < 0) break;
            Unsafe.Add(ref heap, i) = above;
            i = p;
        }
        Unsafe.Add(ref heap, i) = x;
    }

    [DoesNotReturn]
    private static void ThrowFull() => throw new InvalidOperationException("The priority queue is full.");

    [DoesNotReturn]
    private static void ThrowEmpty() => throw new InvalidOperationException("The priority queue is empty.");
}
