using Game.Level;

namespace Game.AutoPlay;

/// <summary>
/// Watches the level for the points of progress a tuner cares about and notes the play time each is first
/// reached: the second unit bought, the first merge of each tier, each arena stage, the income maxed, and
/// the last stage, when every stage has been seen.
/// </summary>
public sealed class MilestoneRecorder
{
    public const string SECOND_UNIT = "second unit bought";
    public const string INCOME_MAXED = "income maxed";
    public const string EVERY_STAGE = "every stage seen";

    private readonly List<(string Name, Func<bool> Reached)> _watched = new();
    private readonly Dictionary<string, double> _reached = new(StringComparer.Ordinal);
    private int _left;

    public MilestoneRecorder(LevelHandles level)
    {
        var balance = level.Balance;
        Watch(SECOND_UNIT, () => balance.TruckSpawnedLevel >= 2);
        Watch(MergeName(1), () => balance.Tier01MergeCostLevel > 0);
        Watch(MergeName(2), () => balance.Tier02MergeCostLevel > 0);
        Watch(MergeName(3), () => balance.Tier03MergeCostLevel > 0);
        Watch(MergeName(4), () => balance.Tier04MergeCostLevel > 0);
        var stages = level.Content.Level.Stages;
        for (int i = 1; i < stages.Count; i++)
        {
            int index = i;
            Watch(StageName(index, stages[index].Name), () => level.Stages.CurrentCameraPointIndex >= index);
        }
        Watch(INCOME_MAXED, () => balance.IsIncomeMaxed);
        Watch(EVERY_STAGE, () => level.Stages.CurrentCameraPointIndex >= stages.Count - 1);
        _left = _watched.Count;
    }

    /// <summary>"first merge, tier N": three units of level N made into one of level N + 1.</summary>
    public static string MergeName(int tier) => $"first merge, tier {tier}";

    /// <summary>"arena stage N (name)", counting the first stage as 1.</summary>
    public static string StageName(int index, string name) => $"arena stage {index + 1} ({name})";

    public bool AllReached => _left == 0;

    /// <summary>Every watched milestone in the order they were declared, with its time once reached.</summary>
    public IReadOnlyList<Milestone> Milestones =>
        _watched.Select(w => new Milestone(w.Name, _reached.TryGetValue(w.Name, out var s) ? s : null)).ToList();

    /// <summary>The time of one milestone, or none while it is not reached.</summary>
    public double? TimeOf(string name) => _reached.TryGetValue(name, out var s) ? s : null;

    /// <summary>Notes the milestones that hold now and did not before.</summary>
    public void Check(double seconds)
    {
        if (_left == 0) return;
        foreach (var (name, reached) in _watched)
        {
            if (_reached.ContainsKey(name) || !reached()) continue;
            _reached.Add(name, seconds);
            _left--;
        }
    }

    private void Watch(string name, Func<bool> reached) => _watched.Add((name, reached));
}
