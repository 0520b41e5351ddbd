using Engine;
using Pexaro.Utils;

namespace Game.Tests.Effects;

/// <summary>A headless host at 60 frames a second with a store, a log recorder and a fresh global speed.</summary>
internal sealed class EffectsWorld : IDisposable
{
    public const float FRAME = 1f / 60f;

    public EffectsWorld(KeyValueStore? store = null)
    {
        GlobalSpeedController.ResetState();
        Store = store ?? KeyValueStore.OpenInMemory();
        Host.AddService(Store);
        EngineLog.AddSink(Log);
    }

    public GameHost Host { get; } = new(new ManualClock(), seed: 7);
    public KeyValueStore Store { get; }
    public RecordingLogSink Log { get; } = new();

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public GameObject Object(string name, Transform? parent = null) => new(Host, name, parent);

    /// <summary>A burst particle system on its own object; lives are long unless told otherwise.</summary>
    public ParticleSystem Particles(string name, Transform? parent = null, float lifetime = 5f) =>
        Object(name, parent).AddComponent<ParticleSystem>(p =>
        {
            p.BurstCount = 4;
            p.StartLifetime = lifetime;
            p.Randomness = 0f;
        });

    /// <summary>Runs frames for the given seconds at 60 frames a second.</summary>
    public void Seconds(double seconds) => Host.RunFrames((int)Math.Round(seconds * 60));

    public void Boost(bool on) => GlobalSpeedController.SwitchBoost(on ? 3f : 1f, on);

    public void Dispose()
    {
        EngineLog.RemoveSink(Log);
        Host.Dispose();
        GlobalSpeedController.ResetState();
    }
}
