using Fistfall.Sdk.Analytics;
using Fistfall.Sdk.Attribution;
using Fistfall.Sdk.Settings;

namespace Fistfall.Sdk.Tests.Settings;

/// <summary>A section that names some members leaves the others at their defaults (a compiled contract with init-only members would zero them).</summary>
public sealed class SectionDefaultsTests : IDisposable
{
    private readonly SdkWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_analytics_and_attribution_sections_keep_the_delays_they_leave_out()
    {
        File.WriteAllText(Path.Combine(_world.DataPath, SdkSettingsFile.FileName), """{ "analytics": { "neverCompletes": true }, "attribution": { "offline": true } }""");

        Assert.Equal(new AnalyticsSdkSettings { NeverCompletes = true }, AnalyticsSdkSettings.Load(_world.DataPath, _world.World.Log));
        Assert.Equal(new AttributionSdkSettings { Offline = true }, AttributionSdkSettings.Load(_world.DataPath, _world.World.Log));
    }
}
