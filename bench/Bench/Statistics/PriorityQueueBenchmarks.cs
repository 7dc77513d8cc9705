/*
 * Fills and drains two priority queues with the same numbers. The queue objects are kept between
 * calls, and each call leaves its queue empty for the next.
 */
using BenchmarkDotNet.Attributes;

namespace Fistfall.Bench.Statistics;

/// <summary>1,000 random integers pushed into a queue, then all popped: the kit's heap against the runtime's queue.</summary>
[MemoryDiagnoser]
public class PriorityQueueBenchmarks
{
    private const int Size = 1000;
    private readonly int[] _values = new int[Size];
    private readonly PriorityQueue<int> _kitQueue = new(Size);
    private readonly System.Collections.Generic.PriorityQueue<int, int> _runtimeQueue = new(Size);

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives both queues the same input on every run.
        var random = new Random(12345);
        for (int i = 0; i < Size; i++) _values[i] = random.Next();
    }

    [Benchmark(Baseline = true)]
    public long RuntimePriorityQueue()
    {
        var queue = _runtimeQueue;
        // The value is its own priority, so the smallest comes out first.
        foreach (int value in _values) queue.Enqueue(value, value);
        // A long, because 1,000 values of up to about 2.1 billion overflow an int.
        long sum = 0;
        while (queue.Count > 0) sum += queue.Dequeue();
        return sum;
    }

    [Benchmark]
    public long KitPriorityQueue()
    {
        var queue = _kitQueue;
        foreach (int value in _values) queue.Push(value);
        long sum = 0;
        while (queue.Count() > 0) sum += queue.Pop();
        return sum;
    }
}
