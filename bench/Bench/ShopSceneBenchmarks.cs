using BenchmarkDotNet.Attributes;
using Constants.Queue;
using Engine;
using Game.Demos;
using Game.Level;

namespace Bench;

/// <summary>
/// One frame of the shop demo once it has settled: about thirty customers and four passers-by with their
/// animators, agents and trigger spheres; and the same with a sale every 150 frames (a customer out with
/// food, one called to a desk, one walking in from the pool).
/// </summary>
[MemoryDiagnoser]
public class ShopSceneBenchmarks
{
    // One host per process: the shop's managers and pools are class-wide, as in the game.
    private GameHost _host = null!;
    private int _frame;

    [GlobalSetup(Target = nameof(QuietFrame))]
    public void SetupQuiet() => _host = Build();

    [GlobalSetup(Target = nameof(SellingFrame))]
    public void SetupSelling()
    {
        _host = Build();
        // A few sales go round first, so the pool holds figures.
        for (int i = 0; i < 3600; i++) SellingFrame();
    }

    private static GameHost Build()
    {
        var host = new GameHost(new ManualClock(), seed: 11);
        host.AddService(KeyValueStore.OpenInMemory());
        host.Scenes.AddToBuildList(new SceneDefinition(ShopDemoScene.NAME, ShopDemoScene.Build));
        host.Scenes.LoadScene(0);
        // The demo's own timed sales would fall into the quiet frames.
        foreach (var sales in host.FindObjectsOfType<ShopDemoSales>()) sales.Enabled = false;
        host.RunFrames(1800);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void QuietFrame() => _host.RunFrame(1f / 60f);

    [Benchmark]
    public void SellingFrame()
    {
        if (++_frame % 150 == 0) CustomersController.Instance!.ProvideCustomerWithFood(_frame / 150 % 3);
        _host.RunFrame(1f / 60f);
    }
}
