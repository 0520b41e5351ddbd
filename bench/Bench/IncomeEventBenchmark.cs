using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One income event end to end (the money point's payment: balance, the four buttons' texts and states,
/// the store write and flush, the tray, the desk's customer, the floating text) and each of its parts. A
/// handful of events run per iteration, then the world plays two seconds outside the measurement so the
/// texts return to the pool, the served customers leave and the crowd fills up again: every iteration
/// starts from the same steady shop. The store is in memory (the flush is a transaction with no disk), or
/// the real file.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[InvocationCount(EVENTS_PER_ITERATION)]
public class IncomeEventBenchmark
{
    // Few enough that the crowd never runs low within an iteration (which would start its refill).
    private const int EVENTS_PER_ITERATION = 16;

    private IncomeWorld _world = null!;
    private string? _folder;

    [Params(false, true)]
    public bool FileStore { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        KeyValueStore store;
        if (FileStore)
        {
            _folder = Path.Combine(Path.GetTempPath(), "traydash-bench-" + Guid.NewGuid().ToString("N"));
            store = KeyValueStore.Open(Path.Combine(_folder, "save.db"));
        }
        else
        {
            store = KeyValueStore.OpenInMemory();
        }
        _world = new IncomeWorld(store);
        Warm();
    }

    // With only a few calls per iteration the event path would still run unoptimised code when measured:
    // it is played until the runtime has compiled it fully, with pauses for the background compiler.
    private void Warm()
    {
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < 40; i++)
            {
                for (int e = 0; e < EVENTS_PER_ITERATION / 4; e++)
                {
                    MoneyCounterOnly();
                    BalanceButtonsAndSave();
                    TrayCleaned();
                    CustomerServed();
                    FloatingTextStarted();
                    IncomeEvent();
                }
                Settle();
            }
            Thread.Sleep(300);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (_folder is not null) Directory.Delete(_folder, recursive: true);
    }

    [IterationCleanup]
    public void Settle()
    {
        _world.Host.MakeCurrent();
        _world.Host.RunFrames(120);
    }

    [Benchmark(Baseline = true)]
    public double MoneyCounterOnly()
    {
        _world.Host.MakeCurrent();
        _world.Money.AddMoney(5);
        return _world.Money.Money;
    }

    [Benchmark]
    public double BalanceButtonsAndSave()
    {
        _world.Host.MakeCurrent();
        _world.Ui.AddMoney(5);
        return _world.Money.Money;
    }

    [Benchmark]
    public void TrayCleaned()
    {
        _world.Host.MakeCurrent();
        _world.Unit.Tray!.CleanTray();
    }

    [Benchmark]
    public void CustomerServed()
    {
        _world.Host.MakeCurrent();
        _world.Customers.ProvideCustomerWithFood(0);
    }

    [Benchmark]
    public void FloatingTextStarted()
    {
        _world.Host.MakeCurrent();
        _world.Point.StartFloatingText(5, Color.White);
    }

    [Benchmark]
    public double IncomeEvent()
    {
        _world.Host.MakeCurrent();
        _world.Point.Pay(_world.Unit);
        return _world.Money.Money;
    }
}
