using System.Diagnostics;

namespace Fistfall.Testing;

/// <summary>
/// Waiting, without running frames, for work the engine does on worker threads (a resource read and decoded in the
/// background): the one place the tests wait on the clock, with a limit generous enough for a loaded machine.
/// </summary>
public static class Background
{
    /// <summary>How long a wait may take before the test fails; the reads the tests wait for take milliseconds.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Returns once <paramref name="done"/> holds, calling <paramref name="poll"/> (what takes the finished work in on the
    /// main thread, such as a cache's update) between looks; throws, naming <paramref name="what"/>, past <see cref="Limit"/>.
    /// </summary>
    public static void WaitUntil(Func<bool> done, string what, Action? poll = null)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > Limit) throw new TimeoutException($"{what} after {Limit.TotalSeconds:0} s");
            Thread.Sleep(1);
            poll?.Invoke();
        }
    }
}
