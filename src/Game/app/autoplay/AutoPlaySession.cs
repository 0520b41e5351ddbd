using Engine;
using Game.Level;
using Game.Level.Content;
using Game.Platform;
using Pexaro.Utils;

namespace Game.AutoPlay;

/// <summary>
/// The real game with an automatic player and no window: both scenes built from the designer data on a host
/// with a manual clock and a save in memory, frames of 1/60 s run back to back as fast as the machine allows.
/// Play time counts from the level's first frame; the loading screen is not play.
/// </summary>
public sealed class AutoPlaySession : IDisposable
{
    public const float FRAME_TIME = 1f / 60f;
    private const int MAX_LOADING_FRAMES = 60 * 30;

    private readonly ManualClock _clock = new();
    private readonly double _levelStart;
    private double _nextSampleAt;
    private long _lastSampledFrame = -1;
    private bool _disposed;

    /// <param name="present">Keep building the interface's draw list each frame, as a window would need; nobody
    /// looks at a session, so it is off unless asked for, which roughly halves the cost of a frame.</param>
    public AutoPlaySession(LevelContent content, IAutoPlayStrategy strategy, int seed = 7, bool present = false)
    {
        // The world's pace is static; a run must not inherit a boost from whatever ran before it.
        GlobalSpeedController.ResetState();
        Store = KeyValueStore.OpenInMemory();
        Host = new GameHost(_clock, seed);
        Host.AddService(Store);
        // No advert shows by itself in the level, and the player never asks for one.
        GameServices.Install(Host, new GameSettings { RequestFirstInterstitial = false });
        Host.AddService<IAudioDevice>(new SilentAudioDevice());
        GameScenes.Start(Host, content);
        for (int i = 0; i < MAX_LOADING_FRAMES && LevelHandles.Of(Host) is null; i++) Step();
        Level = LevelHandles.Of(Host) ?? throw new InvalidOperationException("The level scene never took over from the loading scene.");
        // The loading screen runs as it would in a window; only the level, where the time goes, runs unpresented.
        Engine.UI.UiSystem.Of(Host).Presenting = present;
        // The level's first frame runs its start hooks: the start units and the restored balance are there after it.
        Step();
        _levelStart = Host.Time.UnscaledTime;
        Player = new GameObject(Host, "Auto Player").AddComponent<AutoPlayer>(p =>
        {
            p.strategy = strategy;
            p.level = Level;
        });
        Milestones = new MilestoneRecorder(Level);
        Milestones.Check(0);
    }

    public GameHost Host { get; }
    public KeyValueStore Store { get; }
    public LevelHandles Level { get; }
    public AutoPlayer Player { get; }
    public MilestoneRecorder Milestones { get; }

    /// <summary>Seconds of play since the level's first frame.</summary>
    public double Seconds => Host.Time.UnscaledTime - _levelStart;

    public long FramesRun { get; private set; }

    /// <summary>Plays until the play time reaches <paramref name="seconds"/> or the condition holds; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, double seconds)
    {
        while (Seconds < seconds)
        {
            if (condition()) return true;
            PlayFrame();
        }
        return condition();
    }

    /// <summary>
    /// Plays <paramref name="seconds"/> more, handing a sample to <paramref name="onSample"/> at every multiple of
    /// <paramref name="sampleEvery"/> seconds of play and at the end. A run continued with the same interval goes on
    /// the same grid and never samples one frame twice.
    /// </summary>
    public void Run(double seconds, double sampleEvery, Action<AutoPlaySample>? onSample = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleEvery);
        // Half a frame of slack, so whole seconds land on the frame nearest to them.
        const double slack = FRAME_TIME / 2;
        double end = Seconds + seconds;
        while (true)
        {
            bool done = Seconds >= end - slack;
            if (onSample is not null && FramesRun != _lastSampledFrame && (done || Seconds >= _nextSampleAt - slack))
            {
                onSample(Sample());
                _lastSampledFrame = FramesRun;
                while (_nextSampleAt <= Seconds + slack) _nextSampleAt += sampleEvery;
            }
            if (done) return;
            PlayFrame();
        }
    }

    public AutoPlaySample Sample()
    {
        var balance = Level.Balance;
        var units = new int[PathesData.LEVEL_COUNT];
        foreach (var route in Level.Routes)
            foreach (var unit in route.Trucks)
                if (unit.Level >= 1 && unit.Level <= units.Length) units[unit.Level - 1]++;
        return new AutoPlaySample(
            Seconds,
            Level.Money.Money,
            balance.TruckSpawnedLevel,
            balance.IncomeLevel,
            balance.ArenaLevel,
            [balance.Tier01MergeCostLevel, balance.Tier02MergeCostLevel, balance.Tier03MergeCostLevel, balance.Tier04MergeCostLevel],
            units,
            Level.Boost.IsSpeedIncreased);
    }

    private void PlayFrame()
    {
        Step();
        Milestones.Check(Seconds);
    }

    private void Step()
    {
        _clock.Advance(FRAME_TIME);
        Host.RunFrame(FRAME_TIME);
        FramesRun++;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Host.Dispose();
        Store.Dispose();
        GlobalSpeedController.ResetState();
    }
}
