namespace Fistfall.Testing;

/// <summary>
/// What steady-state work allocates on the test thread. The work runs in up to <c>windows</c> windows and the
/// least count is returned: an allocation the work makes as it runs shows in every window, while a one-off of
/// the runtime's own on a busy machine (a few kilobytes in one window of a loaded test run, never in a quiet
/// one) shows in one at most. Each window must be long enough to catch an allocation the work makes only now
/// and then.
/// </summary>
public static class SteadyAllocation
{
    public static long Least(Action window, int windows = 3)
    {
        var least = long.MaxValue;
        for (var i = 0; i < windows && least > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
