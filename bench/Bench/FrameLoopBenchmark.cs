using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>One frame of the loop with 1,000 idle per-frame components, against an empty frame.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private const int COMPONENTS = 1000;
    private const float FRAME = 1f / 60f;
    private GameHost _empty = null!;
    private GameHost _busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = new GameHost(new ManualClock(), 1);
        _busy = new GameHost(new ManualClock(), 1);
        for (int i = 0; i < COMPONENTS; i++) new GameObject(_busy, $"Idle{i}").AddComponent<IdleUpdater>();
        // Past the start hooks, so every measured frame is a steady one.
        _busy.RunFrames(2);
        _empty.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _busy.Dispose();
        _empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _empty.RunFrame(FRAME);

    [Benchmark]
    public void ThousandIdleComponents() => _busy.RunFrame(FRAME);
}
