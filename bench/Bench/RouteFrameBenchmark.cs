using BenchmarkDotNet.Attributes;
using Engine;
using Pexaro.Utils;

namespace Bench;

/// <summary>
/// One frame of 1,000 units on 10 routes: moving only, against moving with their trigger checks against
/// 200 route points (swept, on the grid), at the boost.
/// </summary>
[MemoryDiagnoser]
public class RouteFrameBenchmark
{
    private const int UNITS_PER_ROUTE = 100;
    private const int POINTS_PER_ROUTE = 20;
    private const float FRAME = 1f / 60f;
    private GameHost _moving = null!;
    private GameHost _withTriggers = null!;
    private GameHost _figures = null!;

    [GlobalSetup]
    public void Setup()
    {
        _moving = Fill(RouteWorldBuilder.Build(KeyValueStore.OpenInMemory(), UNITS_PER_ROUTE, 0, RouteWorldBuilder.UnitKind.Plain));
        _withTriggers = Fill(RouteWorldBuilder.Build(KeyValueStore.OpenInMemory(), UNITS_PER_ROUTE, POINTS_PER_ROUTE, RouteWorldBuilder.UnitKind.WithCollider));
        _figures = Fill(RouteWorldBuilder.Build(KeyValueStore.OpenInMemory(), UNITS_PER_ROUTE, POINTS_PER_ROUTE, RouteWorldBuilder.UnitKind.Figure));
        if (TriggerSystem.Of(_withTriggers).RegisteredCount != 1200) throw new InvalidOperationException("Expected 1,000 units and 200 points.");
        GlobalSpeedController.ChangeSpeed(2); // at the boost
    }

    private static GameHost Fill((GameHost Host, TrackSpawner Spawner) world)
    {
        for (int i = 0; i < RouteWorldBuilder.ROUTES * UNITS_PER_ROUTE; i++) world.Spawner.AddTrack(1, false);
        // Past the start hooks and a full lap of warm-up, so every measured frame is a steady one.
        world.Host.RunFrames(600, FRAME);
        return world.Host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _moving.Dispose();
        _withTriggers.Dispose();
        _figures.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void UnitsMoving() => _moving.RunFrame(FRAME);

    [Benchmark]
    public void UnitsMovingWithTriggerChecks() => _withTriggers.RunFrame(FRAME);

    /// <summary>The same with each unit as its drawn figure: the walk animation of 1,000 figures on top.</summary>
    [Benchmark]
    public void AnimatedFiguresWithTriggerChecks() => _figures.RunFrame(FRAME);
}
