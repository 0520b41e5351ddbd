using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// The scene pass's work before any graphics call, on the real level at its last stage with every route full:
/// culling, grouping by mesh, sorting the see-through shapes and filling the instance buffers.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SceneDrawListBenchmark
{
    private LevelBenchWorld _world = null!;
    private SceneDrawList _list = null!;
    private Camera _camera = null!;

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
}
