using BenchmarkDotNet.Attributes;
using Fistfall.Engine.Scene;
using Fistfall.Game.Scene;
using Fistfall.Sdk.Mediation;
using Fistfall.Testing;
using Zelvik;
using Zelvik.HyperCasual;

namespace Fistfall.Bench.Kit;

/// <summary>
/// The advert service's per-frame step with both formats queued in a 64-second back-off (every load fails): the
/// rewarded countdown runs and holds the interstitial's, and the ready poll counts down. Frames are then made so
/// short that no countdown ends during the run, so every call does the same work.
/// </summary>
[MemoryDiagnoser]
public class AdServiceFrameBenchmark
{
    private EngineFixture _fixture = null!;
    private AdService _ads = null!;

    [GlobalSetup]
    public void Setup()
    {
        _fixture = new EngineFixture();
        var world = _fixture.World;
        AdKeys.SetMediationKeyChoice(world, MediationKeyChoice.TestKeysWhenNoneGiven);
        MediationSdk.Create(world, new MediationSdkSettings { InitializeDelay = 0, LoadDelay = 0, LoadError = true });
        var kit = new SceneObject(world, "Orvix");
        var orvanta = kit.AddComponent<Orvanta>();
        orvanta.adjust = kit.AddComponent<AdjustWrapper>();
        var service = new SceneObject(world, "Zelvik").AddComponent<SystemService>();
        // As the game sets the service up: its start applies the stored quality, which needs the pipeline assets.
        service.resolutionSettings.urpAssets = GameScene.QualityAssets();
        service.adService = service.SceneObject.AddComponent<AdService>();
        _ads = service.adService;
        service.ManualStart(orvanta, null, null);
        // The interstitial backs off first (its countdown stands still while a rewarded load is queued), then the rewarded.
        _fixture.FramesUntil(() => _ads.IsReady && _ads.InterstitialLoadTimer > 60, 20_000);
        _ads.LoadRewarded();
        _fixture.FramesUntil(() => _ads.RewardedLoadTimer > 60, 20_000);
        _fixture.Platform.Step = 1e-9;
        _fixture.Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        MediationSdk.Of(_fixture.World).Dispose();
        _fixture.Dispose();
    }

    [Benchmark]
    public void ManualUpdateBothQueued() => _ads.ManualUpdate();
}
