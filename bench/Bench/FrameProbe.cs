using System.Diagnostics;
using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>
/// <c>--frame-probe [FRAMES]</c>: the last-stage frame timed one by one, with the bytes each frame allocates.
/// BenchmarkDotNet averages thousands of frames per iteration; this one says how the frames spread (median,
/// 99th percentile) and how often a steady frame allocates at all. With <c>--types</c> it also lists the types
/// the runtime's allocation samples named, for finding what still allocates.
/// </summary>
internal static class FrameProbe
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 6000;
        bool types = args.Contains("--types");
        using var world = new LevelBenchWorld(lastStage: true);
        // The JIT's later tiers settle during the warm-up, so the timed frames are steady ones.
        world.Host.RunFrames(6000);

        var times = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world.Host.RunFrame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        var ui = Engine.UI.UiSystem.Of(world.Host);
        var uiTimes = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            ui.Rebuild();
            uiTimes[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Array.Sort(uiTimes);

        using var listener = types ? new AllocationSampler() : null;
        var bytes = new long[frames];
        var kinds = new PoolFrame[frames];
        var pools = new PoolWatch();
        for (int i = 0; i < frames; i++)
        {
            var (built, trimmed) = pools.Counts();
            long before = GC.GetTotalAllocatedBytes(precise: true);
            world.Host.RunFrame(1f / 60f);
            bytes[i] = GC.GetTotalAllocatedBytes(precise: true) - before;
            var (builtAfter, trimmedAfter) = pools.Counts();
            kinds[i] = builtAfter != built ? PoolFrame.Refill
                : i > 0 && kinds[i - 1] == PoolFrame.Refill ? PoolFrame.AfterRefill
                : trimmedAfter != trimmed ? PoolFrame.Trim : PoolFrame.None;
        }

        Array.Sort(times);
        double Percentile(double share) => times[Math.Clamp((int)Math.Ceiling(share * frames) - 1, 0, frames - 1)];
        Console.WriteLine($"Last stage, {frames} frames: update median {times[frames / 2]:F1} µs, 99th percentile {Percentile(0.99):F1} µs, mean {times.Average():F1} µs.");
        Console.WriteLine($"Of which the interface's layout and draw list ({ui.DrawCommands.Length} commands), alone: median {uiTimes[frames / 2]:F1} µs.");
        Console.WriteLine($"Allocated: {bytes.Average():F1} B per frame on average, {bytes.Count(b => b > 0) * 100.0 / frames:F1} % of frames allocate, most in one frame {bytes.Max()} B.");
        foreach (var g in bytes.GroupBy(b => b).OrderByDescending(g => g.Count()).Take(8))
            Console.WriteLine($"  {g.Count(),5} frames allocate {g.Key} B");
        PrintPoolSplit(bytes, kinds);
        listener?.Print();
        return 0;
    }

    private enum PoolFrame { None, Refill, AfterRefill, Trim }

    /// <summary>The pools' counts of objects built and trimmed: a frame that builds one refills after the design's trim.</summary>
    private sealed class PoolWatch
    {
        public (long Built, long Trimmed) Counts()
        {
            var c = Pexaro.Managers.GameManager.customersObjectPool;
            var t = Pexaro.Managers.GameManager.moneyAnimationObjectPool;
            var u = Pexaro.Managers.GameManager.moneyUIAnimationObjectPool;
            return ((c?.Built ?? 0) + (t?.Built ?? 0) + (u?.Built ?? 0), (c?.Trimmed ?? 0) + (t?.Trimmed ?? 0) + (u?.Trimmed ?? 0));
        }
    }

    /// <summary>The bytes split into frames that rebuild pooled objects, frames whose trim destroyed some, and all others.</summary>
    private static void PrintPoolSplit(long[] bytes, PoolFrame[] kinds)
    {
        int frames = bytes.Length;
        foreach (var kind in new[] { PoolFrame.Refill, PoolFrame.AfterRefill, PoolFrame.Trim, PoolFrame.None })
        {
            var these = bytes.Where((_, i) => kinds[i] == kind).ToArray();
            string what = kind switch
            {
                PoolFrame.Refill => "frames that rebuild pooled objects",
                // The interface's layout pass takes a rebuilt text in at its next frame.
                PoolFrame.AfterRefill => "frames right after one",
                PoolFrame.Trim => "frames whose trim destroyed idle objects",
                _ => "every other frame",
            };
            if (these.Length == 0)
            {
                Console.WriteLine($"{what}: none");
                continue;
            }
            Console.WriteLine($"{what}: {these.Length} frames, {these.Sum() / (double)frames:F2} of the B per frame; {these.Count(b => b > 0)} of them allocate, most {these.Max()} B.");
            if (kind == PoolFrame.None)
                foreach (var g in these.Where(b => b > 0).GroupBy(b => b).OrderByDescending(g => g.Count()).Take(8))
                    Console.WriteLine($"  {g.Count(),5} frames allocate {g.Key} B");
        }
    }

    /// <summary>The runtime's allocation samples (one per ~100 KB allocated), counted by type.</summary>
    private sealed class AllocationSampler : EventListener
    {
        private readonly Dictionary<string, int> _byType = [];

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.Payload is null) return;
            int at = e.PayloadNames!.IndexOf("TypeName");
            var name = at >= 0 ? e.Payload[at] as string ?? "?" : "?";
            lock (_byType) _byType[name] = _byType.GetValueOrDefault(name) + 1;
        }

        public void Print()
        {
            lock (_byType)
                foreach (var (name, count) in _byType.OrderByDescending(p => p.Value).Take(25)) Console.WriteLine($"  {count,5}  {name}");
        }
    }
}
