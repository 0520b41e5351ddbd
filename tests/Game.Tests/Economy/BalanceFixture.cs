/*
 * Lets the economy tests prepare saved levels, create a manager over a small price table and
 * inspect what it stored and logged. Levels go into Store before Manager is called, because a
 * manager picks them up when it is created. The log sink is registered process-wide, so Dispose
 * must run to remove it.
 */
using Engine;

namespace Game.Tests.Economy;

/// <summary>A host with an in-memory store and one balance manager over a given table.</summary>
internal sealed class BalanceFixture : IDisposable
{
    public readonly GameHost Host = new(new ManualClock());
    public readonly KeyValueStore Store = KeyValueStore.OpenInMemory();
    public readonly RecordingLogSink Log = new();

    public BalanceFixture()
    {
        Host.AddService(Store);
        EngineLog.AddSink(Log);
    }

    /// <summary>
    /// A null argument selects the default table, while an empty array is kept as given. The
    /// defaults are short, so tests reach the end of a table in a few steps, and the colours differ
    /// so that a mix-up shows.
    /// </summary>
    public static GameBalanceData Table(long[]? addUnit = null, long[]? income = null, long[]? arena = null, long[]? merge1 = null) => new()
    {
        addTruckGradeCost = addUnit ?? [10, 100, 1000],
        incomeGradeCost = income ?? [5, 6, 7, 8],
        arenaGradeCost = arena ?? [50, 60, 70],
        tier01MergeCost = merge1 ?? [20, 30],
        tier02MergeCost = [200],
        tier03MergeCost = [2000, 3000],
        tier04MergeCost = [20000],
        tier01StartIncome = 1, tier01AddIncomeOnGrade = 0.5f,
        tier02StartIncome = 1.5f, tier02AddIncomeOnGrade = 0.1f,
        tier03StartIncome = 3, tier04StartIncome = 4, tier05StartIncome = 5,
        tier02mergeColor = new Color(0, 1, 0), tier03mergeColor = new Color(0, 0, 1),
        tier04mergeColor = new Color(1, 0, 1), tier05mergeColor = new Color(1, 1, 0),
        tier01moneyColor = new Color(0.1f, 0.1f, 0.1f), tier02moneyColor = new Color(0.2f, 0.2f, 0.2f),
        tier03moneyColor = new Color(0.3f, 0.3f, 0.3f), tier04moneyColor = new Color(0.4f, 0.4f, 0.4f),
        tier05moneyColor = new Color(0.5f, 0.5f, 0.5f),
    };

    /// <summary>
    /// Another call makes a second manager on the same host and store, which tests use as a
    /// restart.
    /// </summary>
    public GameBalanceManager Manager(GameBalanceData? table = null) =>
        new GameObject(Host, "balance").AddComponent<GameBalanceManager>(m => m.balanceData = table ?? Table());

    public void Dispose()
    {
        EngineLog.RemoveSink(Log);
        Host.Dispose();
    }
}
