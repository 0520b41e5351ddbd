using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// One frame of the real level without drawing: at its last stage with every route at capacity, every desk
/// open and the crowd full, against the first stage with its two units as the baseline. Each frame is 1/60 s of
/// game time, so income events, sales and walkers' paths come at the rate they come in play. Each case builds
/// only its own world (the scene singletons are one per process).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FullLevelFrameBenchmark
{
    private LevelBenchWorld _world = null!;

    [GlobalSetup(Target = nameof(FirstStageFrame))]
    public void SetupFirst() => _world = new LevelBenchWorld(lastStage: false);

    [GlobalSetup(Target = nameof(LastStageFullFrame))]
    public void SetupFull() => _world = new LevelBenchWorld(lastStage: true);

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Baseline = true)]
    public void FirstStageFrame() => _world.Host.RunFrames(1);

    [Benchmark]
    public void LastStageFullFrame() => _world.Host.RunFrames(1);
}
