using Ads;
using Engine;
using Engine.Services;
using Game.Platform;
using Pexaro.Ads;

namespace Game.Tests.Ads;

/// <summary>A headless game with an in-memory store, the fake advert network, the reporter and the ad manager.</summary>
internal sealed class AdsFixture : IDisposable
{
    public GameHost Host { get; } = new(new ManualClock(), seed: 1);
    public KeyValueStore Store { get; }
    public FakeAdvertService Sdk { get; }
    public AdsManager Manager { get; private set; } = null!;
    public EventLog Events => OutsideServices.Events(Host);

    public AdsFixture(float adsTimerOffset = 30f, GameSettings? settings = null, KeyValueStore? store = null)
    {
        Store = store ?? KeyValueStore.OpenInMemory();
        Host.AddService(Store);
        if (settings is not null) Host.AddService(settings);
        Sdk = new FakeAdvertService(Host);
        Host.AddService<IAdvertService>(Sdk);
        Host.BeginBatch();
        new GameObject(Host, "Analytics").AddComponent<CustomAnalytics>();
        Manager = new GameObject(Host, "AdsManager").AddComponent<AdsManager>(m => m.adsTimerOffset = adsTimerOffset);
        Host.EndBatch();
        Host.RunFrames(1);
        Sdk.RaiseInitialized();
    }

    /// <summary>Runs frames until the given scaled seconds have passed (60 frames a second).</summary>
    public void Seconds(double seconds) => Host.RunFrames((int)Math.Round(seconds * 60));

    /// <summary>Names of recorded analytics events with their three advert values, in order.</summary>
    public List<string> AdvertReports() => Events.ReadAll()
        .Where(e => e.Sink == RecordedEvent.ANALYTICS)
        .Select(e => e.Parameters.Count == 3 ? $"{e.Name} {e["ad_type"]} {e["placement"]} {e["result"]}" : e.Name)
        .ToList();

    public void Dispose() => Host.Dispose();
}
