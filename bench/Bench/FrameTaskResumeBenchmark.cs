/*
 * Measures what resuming 10,000 awaiting tasks adds to a frame, against a frame of a host that has
 * none. Setup parks the tasks on one host, and each measured frame wakes them and lets them await
 * again, so the load stays level until cleanup.
 */
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>One frame in which 10,000 tasks waiting for the next frame are all resumed (and wait again).</summary>
[MemoryDiagnoser]
public class FrameTaskResumeBenchmark
{
    private const int TASKS = 10_000;
    private const float FRAME = 1f / 60f;
    private GameHost _empty = null!;
    private GameHost _waiting = null!;
    private bool _stop;

    [GlobalSetup]
    public void Setup()
    {
        _empty = new GameHost(new ManualClock(), 1);
        _waiting = new GameHost(new ManualClock(), 1);
        for (int i = 0; i < TASKS; i++) EveryFrame().Forget();
        // NextFrame is given no host, so this count proves the tasks landed on the waiting one.
        if (_waiting.Scheduler.PendingCount != TASKS) throw new InvalidOperationException("The tasks did not all wait.");
    }

    private async Task EveryFrame()
    {
        while (!_stop) await FrameTask.NextFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // A task reads the flag only when resumed, so one more frame ends the loops before their
        // host goes.
        _stop = true;
        _waiting.RunFrame(FRAME);
        _waiting.Dispose();
        _empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _empty.RunFrame(FRAME);

    [Benchmark]
    public void TenThousandTasksResumed() => _waiting.RunFrame(FRAME);
}
