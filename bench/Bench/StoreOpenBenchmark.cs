using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// Opening a late-game save as a start does: the lock, the full integrity check, loading every key and the check
/// that the file takes writes; and the same file's integrity check on its own, against the quicker check it replaced.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class StoreOpenBenchmark
{
    private string _folder = "";
    private string _path = "";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "traydash-bench-" + Guid.NewGuid().ToString("N"));
        _path = Path.Combine(_folder, "save.db");
        using var store = KeyValueStore.Open(_path);
        // What the last stage holds: every count and capacity, the levels, the balance, the stamps, the shop.
        for (int l = 1; l <= 5; l++) store.SetInt($"TRUCKS_WITH_LEVEL{l}_COUNT", 8);
        for (int i = 0; i < 8; i++) store.SetInt($"PATH_{i}_CURRENT_MAX_TRUCKS_COUNT", 6);
        foreach (var key in new[] { "TRUCK_SPAWN_LEVEL", "INCOME_LEVEL", "ARENA_LEVEL", "TIER_01_MERGE_LEVEL", "TIER_02_MERGE_LEVEL", "TIER_03_MERGE_LEVEL", "TIER_04_MERGE_LEVEL", "CURRENT_CAMERA_POINT_INDEX", "IS_FIRST_PLAY" })
            store.SetInt(key, 9);
        store.SetString("CURRENT_MONEY", "123456789.25");
        store.SetString("LAST_SEEN_UTC", "2026-12-25T00:00:00.0000000Z");
        for (int i = 0; i < 20; i++) store.SetString($"OBJECT_{i}", "AAEAAAD/////AQAAAAAAAAAEAQAAAAxTeXN0ZW0uSW50MzIBAAAAB21fdmFsdWUACAAAAAAL");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int OpenLateGameSave()
    {
        var store = KeyValueStore.Open(_path);
        int keys = store.Keys.Count();
        store.Abandon();
        return keys;
    }

    [Benchmark]
    public string IntegrityCheckOnly() => Check("PRAGMA integrity_check");

    [Benchmark]
    public string QuickCheckOnly() => Check("PRAGMA quick_check");

    private string Check(string pragma)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={_path};Pooling=False");
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = pragma;
        return (string)cmd.ExecuteScalar()!;
    }
}
