using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// The scene pass's work before any graphics call, on the real level at its last stage with every route full:
/// culling, grouping by mesh, sorting the see-through shapes and filling the instance buffers; then, as the window
/// does, sorting the round shapes into levels of detail.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SceneDrawListBenchmark
{
    private LevelBenchWorld _world = null!;
    private SceneDrawList _list = null!;
    private Camera _camera = null!;
    // The round shapes and how the window sizes their round part (its meshes live in the backend): the ones it can
    // trace go between their finest mesh and the exact shape, the cone between its meshes.
    private readonly (PrimitiveShape Shape, DetailLevels Levels)[] _detail =
    [
        (PrimitiveShape.Sphere, DetailLevels.FinestOrExact()),
        (PrimitiveShape.Cylinder, DetailLevels.FinestOrExact(straightAlongY: true)),
        (PrimitiveShape.Cone, new DetailLevels(DetailLevels.RoundSegments, straightAlongY: true)),
        (PrimitiveShape.Capsule, DetailLevels.FinestOrExact(0.25f)),
    ];

    [GlobalSetup]
    public void Setup()
    {
        _world = new LevelBenchWorld(lastStage: true);
        _list = new SceneDrawList();
        _camera = RenderRegistry.Of(_world.Host).MainCamera ?? throw new InvalidOperationException("The level has no camera.");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public int BuildLastStageDrawList()
    {
        _list.Build(RenderRegistry.Of(_world.Host).Renderers, _camera, 16f / 9f);
        return _list.DrawCalls;
    }

    [Benchmark]
    public int BuildAndSplitByDetail()
    {
        _list.Build(RenderRegistry.Of(_world.Host).Renderers, _camera, 16f / 9f);
        // 720 pixels high and 0.04 px of stray, as the window draws.
        var view = new DetailView(_camera, 720, 0.04f);
        int finest = 0;
        foreach (var (shape, levels) in _detail)
        {
            levels.Split(_list.Opaque(shape), view);
            finest += levels[0].Count;
        }
        return finest;
    }
}
