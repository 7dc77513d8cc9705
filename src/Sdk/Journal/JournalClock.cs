namespace Fistfall.Sdk.Journal;

/// <summary>
/// Wall-clock UTC time stamps for the service logs that never repeat or go back within the process, so
/// lines of different logs written by one run merge into the order they were written. Any thread.
/// </summary>
internal static class JournalClock
{
    private static long _lastTicks;

    /// <summary>The current UTC time, or one tick after the previous stamp when the clock has not moved past it.</summary>
    public static DateTime Next()
    {
        while (true)
        {
            var last = Interlocked.Read(ref _lastTicks);
            var ticks = Math.Max(DateTime.UtcNow.Ticks, last + 1);
            if (Interlocked.CompareExchange(ref _lastTicks, ticks, last) == last) return new DateTime(ticks, DateTimeKind.Utc);
        }
    }
}
