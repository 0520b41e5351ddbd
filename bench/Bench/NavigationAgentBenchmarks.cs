using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One frame of 100 agents on the shop floor, walking against standing. Walkers go back and forth between far points, so now and then
/// one of them asks for a new path within the measured frame, as passers-by do.
/// </summary>
[MemoryDiagnoser]
public class NavigationAgentBenchmarks
{
    private const int AgentCount = 100;
    private GameHost _standing = null!;
    private GameHost _walking = null!;

    [GlobalSetup]
    public void Setup()
    {
        _standing = Build(walking: false);
        _walking = Build(walking: true);
    }

    private static GameHost Build(bool walking)
    {
        var host = new GameHost(new ManualClock(), seed: 7);
        BenchShopFloor.Build(host);
        var rng = new Random(3);
        for (int i = 0; i < AgentCount; i++)
        {
            var go = new GameObject(host, $"walker {i}");
            go.Transform.Position = new Vector3(-19 + (i % 10) * 0.8f, 0, -14 + (i / 10) * 0.8f);
            go.AddComponent<NavigationAgent>(a => a.Speed = 3f);
            if (!walking) continue;
            var a = new Vector3(rng.Next(-19, 19), 0, rng.Next(-14, 14));
            var b = new Vector3(rng.Next(-19, 19), 0, rng.Next(-14, 14));
            go.AddComponent<BackAndForth>(w => { w.A = a; w.B = b; });
        }
        // Warm up: every path computed once and the lists at their size.
        host.RunFrames(120);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _standing.Dispose();
        _walking.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void StandingFrame() => _standing.RunFrame(1f / 60f);

    [Benchmark]
    public void WalkingFrame() => _walking.RunFrame(1f / 60f);

    private sealed class BackAndForth : Component
    {
        public Vector3 A, B;
        private NavigationAgent _agent = null!;
        private bool _toB;

        protected internal override void Start()
        {
            _agent = GetComponent<NavigationAgent>()!;
            _agent.SetDestination(A);
        }

        protected internal override void Update()
        {
            if (_agent.PathPending || _agent.HasPath) return;
            _toB = !_toB;
            _agent.SetDestination(_toB ? B : A);
        }
    }
}
