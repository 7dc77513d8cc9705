/*
 * Checks a fixed-capacity priority queue through its public calls: push, pop, peek, count, clear,
 * search, copying and enumeration. Small cases compare a drained queue with a literal order, and
 * PopAll does the draining. Two longer runs use a fixed random seed and feed the same operations
 * to a second structure, a plain list for values and ReferenceHeap for the order of ties. PopAll
 * empties its queue, so checks on a queue's content have to come before it.
 */
namespace Zelvik.Kit.Tests.Statistics;

public class PriorityQueueTests
{
    /// <summary>
    /// Each row is type, pushes and expected pops. The rows with 1 and -5 expect the same
    /// descending result, so a sign test in place of "not zero" would fail here.
    /// </summary>
    public static TheoryData<int, int[], int[]> NaturalOrders => new()
    {
        { 0, [5, 1, 4, 1, 3], [1, 1, 3, 4, 5] },
        { 1, [5, 1, 4, 1, 3], [5, 4, 3, 1, 1] },
        { -5, [5, 1, 4, 1, 3], [5, 4, 3, 1, 1] },
        { 0, [7], [7] },
        { 0, [2, 2, 2], [2, 2, 2] },
    };

    [Theory]
    [MemberData(nameof(NaturalOrders))]
    public void Pops_in_natural_order_ascending_for_type_0_and_descending_for_any_other(int type, int[] pushes, int[] expected)
    {
        var queue = new PriorityQueue<int>(pushes.Length, type);
        foreach (int x in pushes) queue.Push(x);

        Assert.Equal(expected, PopAll(queue));
    }

    [Fact]
    public void A_comparer_decides_the_order()
    {
        // Ordering by length puts "bb" after "a" and before "ccc", whatever the alphabet says.
        var queue = new PriorityQueue<string>(3, Comparer<string>.Create((x, y) => x.Length.CompareTo(y.Length)));
        queue.Push("bb");
        queue.Push("a");
        queue.Push("ccc");

        Assert.Equal(["a", "bb", "ccc"], PopAll(queue));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Random_pushes_and_pops_always_pop_the_current_first_element(int type)
    {
        // The fixed seed makes a failing run repeatable.
        var random = new Random(7);
        var queue = new PriorityQueue<int>(500, type);
        var model = new List<int>();
        for (int step = 0; step < 5000; step++)
        {
            // Below capacity a push has two chances in three, so the queue tends to grow towards
            // 500. An empty model forces a push and a full one forces a pop, which keeps the queue
            // inside its limits.
            if (model.Count < 500 && (model.Count == 0 || random.Next(3) > 0))
            {
                // Just 50 distinct values for up to 500 elements, so duplicates are common.
                int x = random.Next(50);
                queue.Push(x);
                model.Add(x);
                continue;
            }
            int expected = type == 0 ? model.Min() : model.Max();
            Assert.Equal(expected, queue.Peek());
            Assert.Equal(expected, queue.Pop());
            // Removes a single occurrence, matching the one element the queue gave up.
            model.Remove(expected);
            Assert.Equal(model.Count, queue.Count());
        }
    }

    [Fact]
    public void Equal_elements_come_out_in_the_order_the_classic_sift_gives()
    {
        // Items compared by key only, so the ids show where the tie rules put equal keys.
        var byKey = Comparer<(int Key, int Id)>.Create((x, y) => x.Key.CompareTo(y.Key));
        var queue = new PriorityQueue<(int Key, int Id)>(300, byKey);
        // Same capacity and comparer as the queue, so a difference in results can come only from
        // how the two heaps move elements.
        var reference = new ReferenceHeap(300, byKey);
        var random = new Random(11);
        for (int step = 0; step < 20000; step++)
        {
            if (reference.Count < 300 && (reference.Count == 0 || random.Next(2) == 0))
            {
                // Four keys make ties frequent, while the step number is unique and identifies the
                // element.
                var item = (random.Next(4), step);
                queue.Push(item);
                reference.Push(item);
            }
            else
            {
                // Tuple equality covers Key and Id, so popping a different element with an equal
                // key fails.
                Assert.Equal(reference.Pop(), queue.Pop());
            }
        }
    }

    [Fact]
    public void Count_follows_pushes_pops_and_clear()
    {
        var queue = new PriorityQueue<int>(5);
        queue.Push(3);
        queue.Push(1);
        queue.Push(2);
        queue.Pop();
        Assert.Equal(2, queue.Count());

        queue.Clear();
        Assert.Equal(0, queue.Count());
        // 9 is larger than the 2 and 3 that were cleared. Had either survived, Peek would return
        // it instead.
        queue.Push(9);
        Assert.Equal(9, queue.Peek());
    }

    [Fact]
    public void ToArray_is_sorted_and_keeps_the_elements()
    {
        var queue = new PriorityQueue<int>(3);
        queue.Push(3);
        queue.Push(1);
        queue.Push(2);

        // Classic sifting of 3, 1, 2 leaves the heap as 1, 3, 2, so a raw copy of the slots would
        // not pass.
        Assert.Equal([1, 2, 3], queue.ToArray());
        Assert.Equal(3, queue.Count());
        Assert.Equal(1, queue.Peek());
        Assert.Equal([1, 2, 3], PopAll(queue));
    }

    [Fact]
    public void Enumeration_yields_in_priority_order_and_leaving_early_keeps_every_element()
    {
        var queue = new PriorityQueue<int>(4, 1);
        foreach (int x in new[] { 2, 4, 1, 3 }) queue.Push(x);

        Assert.Equal([4, 3, 2, 1], queue.ToList());
        // Stops after 4 and 3 have been yielded. An enumerator that popped from the live queue
        // would have lost them.
        foreach (int x in queue)
            if (x == 3) break;

        Assert.Equal(4, queue.Count());
        Assert.Equal([4, 3, 2, 1], PopAll(queue));
    }

    [Fact]
    public void A_popped_element_is_not_found_although_its_value_remains_in_a_slot()
    {
        var queue = new PriorityQueue<int>(3);
        queue.Push(1);
        queue.Push(2);
        queue.Pop();

        Assert.False(queue.Contains(1));
        Assert.True(queue.Contains(2));
        Assert.False(queue.Contains(5));
    }

    [Fact]
    public void Push_on_a_full_queue_and_pop_on_an_empty_one_fail_and_change_nothing()
    {
        var queue = new PriorityQueue<int>(2);
        // The count is read after the failure because a decrement made before the check would
        // leave it at -1.
        Assert.Throws<InvalidOperationException>(() => queue.Pop());
        Assert.Equal(0, queue.Count());

        queue.Push(2);
        queue.Push(1);
        // 0 would sort ahead of 1 and 2, so a partly stored push would show up in the final drain.
        Assert.Throws<InvalidOperationException>(() => queue.Push(0));
        Assert.Equal(2, queue.Count());
        Assert.Equal([1, 2], PopAll(queue));
    }

    [Fact]
    public void Peek_on_a_queue_never_pushed_returns_the_default_value()
    {
        // Unlike Pop, Peek does not throw here; for a string the default is null.
        Assert.Null(new PriorityQueue<string>(4).Peek());
    }

    [Fact]
    public void Compare_reverses_without_a_comparer_for_a_non_zero_type()
    {
        // Checks the sign, not a particular number: 1 before 2 is negative for type 0 and positive
        // for type 3, and equal values give 0 either way.
        Assert.True(new PriorityQueue<int>(1).Compare(1, 2) < 0);
        Assert.True(new PriorityQueue<int>(1, 3).Compare(1, 2) > 0);
        Assert.Equal(0, new PriorityQueue<int>(1, 3).Compare(2, 2));
    }

    /// <summary>
    /// Pops until the count is zero, so it never reaches the exception for an empty queue.
    /// </summary>
    private static List<T> PopAll<T>(PriorityQueue<T> queue) where T : IComparable<T>
    {
        var popped = new List<T>();
        while (queue.Count() > 0) popped.Add(queue.Pop());
        return popped;
    }

    /// <summary>The textbook heap: sift up, and sift down comparing both children and then the moving element at every level.</summary>
    private sealed class ReferenceHeap(int capacity, IComparer<(int Key, int Id)> comparer)
    {
        /// <summary>
        /// No bounds check of its own: the caller must keep Count below capacity before Push and
        /// above zero before Pop.
        /// </summary>
        private readonly (int Key, int Id)[] _heap = new (int, int)[capacity];

        public int Count { get; private set; }

        public void Push((int Key, int Id) x)
        {
            int i = Count++;
            // Moves a hole upwards, copying parents down, and writes x once at the end.
            while (i > 0)
            {
                int p = (i - 1) / 2;
                // An equal parent stays above, so a newcomer does not overtake it.
                if (comparer.Compare(_heap[p], x) <= 0) break;
                _heap[i] = _heap[p];
                i = p;
            }
            _heap[i] = x;
        }

        public (int Key, int Id) Pop()
        {
            var r = _heap[0];
            // Lowering Count first takes the last element out of the child range. With one
            // element, the loop is skipped and x goes back into slot 0, outside the live range.
            var x = _heap[--Count];
            int i = 0;
            while (2 * i + 1 < Count)
            {
                int a = 2 * i + 1, b = 2 * i + 2;
                // The strict comparison keeps the left child on a tie. With an even Count the last
                // parent has no right child, hence the bound check.
                if (b < Count && comparer.Compare(_heap[b], _heap[a]) < 0) a = b;
                // Stops at an equal child too, leaving the moved element above it.
                if (comparer.Compare(_heap[a], x) >= 0) break;
                _heap[i] = _heap[a];
                i = a;
            }
            _heap[i] = x;
            return r;
        }
    }
}
