namespace Fistfall.Desktop.Tests;

/// <summary>
/// A test that needs a window. The test process gets its own display (<see cref="TestDisplay"/>) before the
/// test runs; the test is skipped when none can be had, unless FISTFALL_REQUIRE_DISPLAY=1 (as CI sets it),
/// when it runs and fails on the missing display instead.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = WhyNoWindow();

    /// <summary>Why a window test cannot run here, or null when it can (or must, under FISTFALL_REQUIRE_DISPLAY=1).</summary>
    internal static string? WhyNoWindow()
    {
        if (TestDisplay.IsAvailable(out var reason)) return null;
        if (Environment.GetEnvironmentVariable("FISTFALL_REQUIRE_DISPLAY") == "1") return null;
        return reason + " (FISTFALL_REQUIRE_DISPLAY=1 makes this a failure)";
    }
}

/// <summary>A table of cases that each need a window, skipped as a <see cref="WindowFactAttribute"/> test is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.WhyNoWindow();
}
