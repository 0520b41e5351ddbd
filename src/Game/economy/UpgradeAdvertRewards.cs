using Engine;

/// <summary>
/// The watched-advert rewards of the four upgrade buttons: the same level-ups (or merge) as a purchase, paid
/// with nothing. A merge reward is refused while a merge runs or when none is possible.
/// </summary>
internal sealed class UpgradeAdvertRewards(UIManager ui, UpgradeButtonRefresh refresh, MergePresentation merge)
{
    public void AddTrack()
    {
        ui.gameBalanceManager.LevelUpTruckSpawn();
        refresh.AddTrack();
    }

    /// <summary>The spawner's part of the add-unit reward.</summary>
    public void AddAdvertUnit() => ui.trackSpawner?.AddTrack(1, true);

    public void Arena()
    {
        ui.gameBalanceManager.LevelUpArena();
        refresh.Arena();
    }

    public void Income()
    {
        ui.gameBalanceManager.LevelUpIncome();
        refresh.Income();
    }

    public void Merge()
    {
        var merger = ui.mergeController;
        // A reward must never start a second merge over a running one, or merge units a running merge has
        // already taken away; with nothing calculated there is nothing to merge.
        if (merger.IsMerging || !merger.IsCalculated)
        {
            EngineLog.Info("Merge reward refused: a merge is running or none is possible", ui);
        }
        else
        {
            merge.Merge();
        }
        refresh.Merge(merger.IsCalculated);
    }
}
