/*
 * Runs the level keeper and the loading scene on a host with an in-memory store, and checks which
 * scene is loaded, what is saved and which bad data stops start-up. A test puts saved values in
 * the store, calls BuildList, loads scene 0 and then works with LevelManager.Instance. The keeper
 * steps through playableLevel by a stored position; CurrentLevel is the entry there plus one,
 * while restart and next level load the entry as it stands.
 */
using Ads;
using Engine;
using Engine.Services;
using Game.Platform;
using Pexaro.Managers;
using Pexaro.Utils;

namespace Game.Tests.App;

public sealed class LevelFlowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no host, store or log is carried
    /// from one test to another.
    /// </summary>
    private readonly GameHost _host = new(new ManualClock(), seed: 1);
    private readonly KeyValueStore _store = KeyValueStore.OpenInMemory();
    private readonly RecordingLogSink _log = new();
    private readonly List<string> _sceneStarts = new();

    public LevelFlowTests()
    {
        _host.AddService(_store);
        EngineLog.AddSink(_log);
    }

    public void Dispose()
    {
        // The host goes first, so lines logged during its disposal still reach the sink. The sink
        // must then be removed because EngineLog is shared by the whole process.
        _host.Dispose();
        EngineLog.RemoveSink(_log);
    }

    /// <summary>Scene 0 holds the level keeper and the loader; scenes 1 to 3 are levels.</summary>
    private void BuildList(int[] playable, float secondsToLoad = 2f)
    {
        _host.Scenes.AddToBuildList(new SceneDefinition("Loading", _ =>
        {
            var keeper = new GameObject(_host, "Level Manager");
            keeper.AddComponent<LevelManager>(l => l.playableLevel = playable);
            new GameObject(_host, "Loader").AddComponent<LoadingScene>(l => l.secondsToLoad = secondsToLoad);
        }));
        for (int i = 1; i <= 3; i++)
        {
            // Declared inside the loop so that each scene's callback keeps its own name; a
            // captured i would read 4 in all three.
            string name = $"Level {i}";
            _host.Scenes.AddToBuildList(new SceneDefinition(name, _ => _sceneStarts.Add(name)));
        }
    }

    [Fact]
    public void A_first_run_starts_at_position_zero_and_loads_its_scene_after_the_loading_time()
    {
        BuildList(new[] { 1, 0, 2 });
        _host.Scenes.LoadScene(0);
        var keeper = LevelManager.Instance!;
        Assert.Equal(0, keeper.StoredPosition);
        Assert.Equal(0, keeper.TotalLevels);
        // Position 0 holds entry 1, and 1 + 1 = scene 2.
        Assert.Equal(2, keeper.CurrentLevel);

        _host.RunFrames(118); // just under 2 s: the loaded level is held back
        Assert.Equal("Loading", _host.Scenes.ActiveScene.Name);
        // 118 + 4 = 122 frames, just over 2 s at 60 frames a second, so the held scene is let in.
        _host.RunFrames(4);
        Assert.Equal("Level 2", _host.Scenes.ActiveScene.Name);
        Assert.Same(keeper, LevelManager.Instance);
        Assert.False(keeper.IsDestroyed);
    }

    [Fact]
    public void Three_next_levels_of_three_wrap_the_position_and_count_every_one()
    {
        BuildList(new[] { 0, 1, 2 });
        _host.Scenes.LoadScene(0);
        var keeper = LevelManager.Instance!;
        var loaded = new List<int>();
        _host.Scenes.SceneLoaded += s => loaded.Add(s.BuildIndex);
        for (int i = 0; i < 3; i++) keeper.LoadNextLevel();

        Assert.Equal(0, keeper.StoredPosition);
        Assert.Equal(3, keeper.TotalLevels);
        // The position goes 0, 1, 2 and back to 0, and the entries there are loaded without the
        // added one. The total keeps counting to 3 while the position wraps.
        Assert.Equal(new[] { 1, 2, 0 }, loaded);
        Assert.Equal(SavedValueCodec.Encode(0), _store.GetString(LevelManager.LEVEL_KEY));
        Assert.Equal(SavedValueCodec.Encode(3), _store.GetString(LevelManager.TOTAL_LEVELS_KEY));
    }

    [Fact]
    public void Restart_loads_the_entry_itself_without_the_added_one()
    {
        BuildList(new[] { 2 });
        _host.Scenes.LoadScene(0);
        // Entry 2 loads scene 2; with one added it would be scene 3.
        LevelManager.Instance!.RestartLevel();
        Assert.Equal("Level 2", _host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_stored_position_outside_the_sequence_plays_position_zero_and_logs_one_line()
    {
        _store.SetString(LevelManager.LEVEL_KEY, SavedValueCodec.Encode(7));
        BuildList(new[] { 1, 2 });
        _host.Scenes.LoadScene(0);
        var keeper = LevelManager.Instance!;
        Assert.Equal(2, keeper.CurrentLevel);
        // Read a second time on purpose: the fallback to position zero (entry 1, scene 2) must be
        // logged once, not at every read.
        Assert.Equal(2, keeper.CurrentLevel);
        Assert.Single(_log.Entries, e => e.Message.Contains("\"Level\" 7"));
        // The fallback does not overwrite the stored value.
        Assert.Equal(7, keeper.StoredPosition);
    }

    [Fact]
    public void An_empty_sequence_stops_start_up_naming_the_field()
    {
        BuildList(Array.Empty<int>());
        // An empty sequence is caught while scene 0 is being loaded, before any frame runs.
        var ex = Assert.Throws<DesignerDataException>(() => _host.Scenes.LoadScene(0));
        Assert.Contains("playableLevel", ex.Message);
        Assert.Contains("Level Manager", ex.Message);
    }

    [Fact]
    public void A_level_scene_missing_from_the_build_stops_start_up()
    {
        BuildList(new[] { 5 });
        _host.Scenes.LoadScene(0);
        // The sequence itself is acceptable, so loading scene 0 succeeds. The first frame then
        // looks for 5 + 1 = scene 6, beyond the last index, 3.
        var ex = Assert.Throws<DesignerDataException>(() => _host.RunFrames(1));
        Assert.Contains("scene 6", ex.Message);
    }
}
