using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One path search on the shop floor: across it around every obstacle, against a short open hop; and the same
/// query across the floor again, answered from the floor's kept paths.
/// </summary>
[MemoryDiagnoser]
public class NavigationPathBenchmarks
{
    private GameHost _host = null!;
    private NavigationFloor _floor = null!;
    private readonly List<Vector3> _corners = new(32);

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new ManualClock(), seed: 1);
        _floor = BenchShopFloor.Build(_host);
        _floor.CalculatePath(BenchShopFloor.FarA, BenchShopFloor.FarB, _corners);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int ShortOpenHop()
    {
        _floor.SearchPath(new Vector3(-3, 0, 10), new Vector3(3, 0, 12), _corners);
        return _corners.Count;
    }

    [Benchmark]
    public int AcrossTheFloor()
    {
        _floor.SearchPath(BenchShopFloor.FarA, BenchShopFloor.FarB, _corners);
        return _corners.Count;
    }

    [Benchmark]
    public int AcrossTheFloorKept()
    {
        _floor.CalculatePath(BenchShopFloor.FarA, BenchShopFloor.FarB, _corners);
        return _corners.Count;
    }

    [Benchmark]
    public int IntoAnObstacle()
    {
        // The far end lies inside the middle island: the query also looks for the nearest free point.
        _floor.SearchPath(BenchShopFloor.FarA, new Vector3(0, 0, -8), _corners);
        return _corners.Count;
    }
}
