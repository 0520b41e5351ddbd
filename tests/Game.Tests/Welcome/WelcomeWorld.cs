using Engine;
using Game.App.Welcome;
using Game.Level;
using Game.Level.Content;
using Game.Platform;
using Game.Tests.Level;
using Pexaro.Utils;

namespace Game.Tests.Welcome;

/// <summary>
/// The real game on a headless engine with a wall clock the test sets, on a save folder that a restart opens
/// again. <see cref="CopySave"/> takes the save as a crash would leave it (the database and its log, never closed).
/// </summary>
internal sealed class WelcomeWorld : IDisposable
{
    public static readonly DateTime Start = new(2025, 3, 1, 9, 0, 0, DateTimeKind.Utc);
    private static readonly Lazy<LevelContent> Content = new(() => LevelContentLoader.Load(GameWorld.AssetsFolder));

    public readonly RecordingLogSink Log = new();
    public readonly string Folder;
    public readonly GameHost Host;
    public readonly KeyValueStore Store;
    public readonly SetClock Clock;
    /// <summary>The host's real clock, which the window's rest is measured on.</summary>
    public readonly ManualClock RealClock = new();
    private bool _closed;

    public WelcomeWorld(string folder, DateTime now, Action<KeyValueStore>? seed = null)
    {
        GlobalSpeedController.ResetState();
        EngineLog.AddSink(Log);
        Folder = folder;
        Clock = new SetClock(now);
        Store = KeyValueStore.Open(Path.Combine(Folder, StorePaths.FILE_NAME));
        seed?.Invoke(Store);
        Host = new GameHost(RealClock, seed: 3);
        Host.AddService(Store);
        Host.AddService<TimeProvider>(Clock);
        GameServices.Install(Host, new GameSettings());
        Host.AddService<IAudioDevice>(new SilentAudioDevice());
        GameScenes.Start(Host, Content.Value);
        for (int i = 0; i < 60 * 30 && LevelHandles.Of(Host) is null; i++) Host.RunFrames(1);
        // The welcome-back check runs one frame after the start hooks.
        Host.RunFrames(3);
    }

    public LevelHandles Level => LevelHandles.Of(Host) ?? throw new InvalidOperationException("The level scene is not loaded.");
    public WelcomeBack Welcome => Host.FindObjectOfType<WelcomeBack>() ?? throw new InvalidOperationException("No welcome-back check in the level.");
    public WelcomeBackPanel? Panel => Host.FindObjectOfType<WelcomeBackPanel>();
    public double Money => Level.Money.Money;
    public int TotalCoins => new SavableValue<int>(Pexaro.UI.ClaimCoins.TOTAL_COINS_KEY, 0, Store).Value;
    /// <summary>The panel's line above the coins.</summary>
    public string? AwayText => Host.FindObjectsOfType<Engine.UI.Text>().FirstOrDefault(t => t.GameObject.Name == "Away" && !t.IsDestroyed)?.Content;

    /// <summary>The window minimised for this long, by both clocks, then shown again.</summary>
    public void Minimise(TimeSpan rested)
    {
        var rest = WindowRest.Of(Host);
        rest.Begin();
        RealClock.Advance(rested.TotalSeconds);
        Clock.Advance(rested);
        rest.End();
        Host.RunFrames(2);
    }

    public IEnumerable<LogEntry> WelcomeLines => Log.Entries.Where(e => e.Message.StartsWith("Welcome back:", StringComparison.Ordinal));

    /// <summary>Presses Collect and lets the coins fly.</summary>
    public void Collect()
    {
        var panel = Panel ?? throw new InvalidOperationException("No welcome-back panel is shown.");
        panel.collectButton!.OnClick.Invoke();
        Host.RunFrames(5);
    }

    /// <summary>Closes the game as the window's close does, and starts it again at the given wall time.</summary>
    public WelcomeWorld Restart(DateTime now, Action<KeyValueStore>? seed = null)
    {
        Close();
        return new WelcomeWorld(Folder, now, seed);
    }

    public string CopySave() => Game.Tests.Level.SaveCopies.Of(Folder, "traydash-welcome-crash-");

    private void Close()
    {
        if (_closed) return;
        _closed = true;
        Host.Quit();
        Host.Dispose();
        Store.Dispose();
        EngineLog.RemoveSink(Log);
        GlobalSpeedController.ResetState();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    public void Dispose() => Close();
}
