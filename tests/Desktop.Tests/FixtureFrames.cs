using Fistfall.Engine.Platform;

namespace Fistfall.Desktop.Tests;

internal static class FixtureFrames
{
    /// <summary>Runs <paramref name="frames"/> frames of the fixture's world on <paramref name="platform"/> (a window) in place of its headless one.</summary>
    public static void RunOn(this EngineFixture fixture, IPlatform platform, int frames)
    {
        for (var i = 0; i < frames; i++) fixture.World.RunFrame(platform);
    }
}
