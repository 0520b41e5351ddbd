using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// Start-up with n saved units (levels 1 to 5 spread evenly) rebuilt by the spawner, against a start with
/// none; the growth from 50 to 500 shows how restoring scales.
/// </summary>
[MemoryDiagnoser]
public class RestoreUnitsBenchmark
{
    [Params(50, 100, 200, 500)]
    public int Units;

    private GameHost _host = null!;

    private void Prepare(int units)
    {
        var store = KeyValueStore.OpenInMemory();
        for (int level = 1; level <= 5; level++) store.SetInt(PathesData.CountKey(level), units / 5);
        _host = RouteWorldBuilder.Build(store, units / RouteWorldBuilder.ROUTES + 1, 2, RouteWorldBuilder.UnitKind.Figure).Host;
    }

    [IterationSetup(Target = nameof(RestoreSaved))]
    public void SetupSaved() => Prepare(Units);

    [IterationSetup(Target = nameof(StartEmpty))]
    public void SetupEmpty() => Prepare(0);

    [IterationCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void StartEmpty() => _host.RunFrame(1f / 60f);

    [Benchmark]
    public void RestoreSaved() => _host.RunFrame(1f / 60f);
}
