using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// One frame of the real level without drawing: at its last stage with every route at capacity, every desk
/// open and the crowd full, against the first stage with its two units as the baseline. Each frame is 1/60 s of
/// game time, so income events, sales and walkers' paths come at the rate they come in play. An invocation runs
/// a whole second of play (60 frames, reported per frame), so every measured batch holds its share of incomes
/// and commits, and the long warm-up lets the JIT's later tiers settle first. Each case builds only its own
/// world (the scene singletons are one per process). The spread of single frames (median, 99th percentile) and
/// the bytes each allocates: <c>--frame-probe</c>.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 15, iterationCount: 30)]
public class FullLevelFrameBenchmark
{
    private const int FRAMES = 60;
    private LevelBenchWorld _world = null!;

    [GlobalSetup(Target = nameof(FirstStageFrame))]
    public void SetupFirst() => _world = new LevelBenchWorld(lastStage: false);

    [GlobalSetup(Target = nameof(LastStageFullFrame))]
    public void SetupFull() => _world = new LevelBenchWorld(lastStage: true);

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = FRAMES)]
    public void FirstStageFrame() => _world.Host.RunFrames(FRAMES);

    [Benchmark(OperationsPerInvoke = FRAMES)]
    public void LastStageFullFrame() => _world.Host.RunFrames(FRAMES);
}
