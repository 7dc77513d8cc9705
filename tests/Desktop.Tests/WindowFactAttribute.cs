using Fistfall.Engine.Desktop;

namespace Fistfall.Desktop.Tests;

/// <summary>
/// A test that needs a window: skipped when no display can be opened, unless FISTFALL_REQUIRE_DISPLAY=1 (as CI
/// sets it), when it runs and fails on the missing display instead.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("FISTFALL_REQUIRE_DISPLAY") == "1") return;
        if (!DisplayProbe.IsAvailable(out var reason)) Skip = reason + " (FISTFALL_REQUIRE_DISPLAY=1 makes this a failure)";
    }
}
