namespace Fistfall.Desktop.Tests;

/// <summary>
/// A test that needs a window. The test process gets its own display (<see cref="TestDisplay"/>) before the
/// test runs; the test is skipped when none can be had, unless FISTFALL_REQUIRE_DISPLAY=1 (as CI sets it),
/// when it runs and fails on the missing display instead.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (TestDisplay.IsAvailable(out var reason)) return;
        if (Environment.GetEnvironmentVariable("FISTFALL_REQUIRE_DISPLAY") == "1") return;
        Skip = reason + " (FISTFALL_REQUIRE_DISPLAY=1 makes this a failure)";
    }
}
