using Fistfall.Engine.Scene;
using Fistfall.Engine.UI;
using Fistfall.Sdk.Mediation;
using Fistfall.Sdk.StoreReview;
using Zelvik.HyperCasual;
using Zelvik.Kit.Tests.Measurement;
using Zelvik.Kit.Tests.System;

namespace Zelvik.Kit.Tests.Ads;

/// <summary>
/// The kit scene with adverts: the mediation SDK's test key set (unless <c>keys</c> is off), the SDK and the store
/// review made with the given settings, an emergency next button on the kit's canvas, and a recording analytics sink
/// attached once the service has started. Frames are 1/60 s.
/// </summary>
public sealed class AdScene : IDisposable
{
    public AdScene(MediationSdkSettings? mediation = null, StoreReviewSdkSettings? review = null, bool keys = true, bool start = true)
    {
        Scene = new KitScene(beforeStart: f =>
        {
            AdKeys.SetMediationKeyChoice(f.World, keys ? MediationKeyChoice.TestKeysWhenNoneGiven : MediationKeyChoice.None);
            MediationSdk.Create(f.World, mediation ?? new MediationSdkSettings());
            StoreReviewSdk.Create(f.World, review ?? new StoreReviewSdkSettings());
        });
        var button = new SceneObject(Fixture.World, "EmergencyNext", Service.canvasTransform);
        button.AddComponent<Image>();
        Ads.emergencyNextButton = button.AddComponent<Button>();
        if (start) Start();
    }

    public KitScene Scene { get; }
    public EngineFixture Fixture => Scene.Fixture;
    public SystemService Service => Scene.Service;
    public AdService Ads => Service.adService!;
    public MediationSdk Sdk => MediationSdk.Of(Fixture.World);
    public RecordingSink Sink { get; } = new();

    /// <summary>The names of the events that reached the sink since the service started, in order.</summary>
    public List<string> Events => [.. Sink.Names];

    /// <summary>Starts the service and runs frames until the advert service is ready; the sink replaces the analytics SDK's.</summary>
    public void Start()
    {
        Service.ManualStart(Scene.Orvanta, null, null);
        Fixture.FramesUntil(() => Ads.IsReady, 600);
        Fixture.Frame();
        Service.Analytics!.SetFirebase(Sink);
        Service.Analytics.ManualUpdate();
        Sink.Events.Clear();
    }

    public void Seconds(double seconds) => Fixture.Frames((int)Math.Round(seconds * 60));

    /// <summary>Runs frames until the interstitial is Ready (fails after 20 s).</summary>
    public void UntilInterstitialReady() => Fixture.FramesUntil(() => Ads.InterstitialReady, 1200);

    /// <summary>Runs <paramref name="routine"/> as a routine of the service until it ends; returns the frames it took.</summary>
    public int Run(global::System.Collections.IEnumerator routine, int limit = 100_000)
    {
        var running = Service.StartRoutine(routine);
        return running.IsRunning ? Fixture.FramesUntil(() => !running.IsRunning, limit) : 0;
    }

    public void Dispose()
    {
        Sdk.Dispose();
        StoreReviewSdk.Of(Fixture.World).Dispose();
        Scene.Dispose();
    }
}
