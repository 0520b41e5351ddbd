/// <summary>
/// The clicks on the four upgrade buttons: each pays the price when the balance holds it, then levels up (or
/// merges), and refreshes its button. The add-unit click pays first and the spawner's part, right after it,
/// adds the unit only when the click paid.
/// </summary>
internal sealed class UpgradePurchases(UIManager ui, UpgradeButtonRefresh refresh, MergePresentation merge)
{
    // Set by the add-unit click that paid, read by the spawning handler that runs right after it.
    private bool _unitPaidOnThisClick;

    public void AddTrack()
    {
        _unitPaidOnThisClick = TryPay(ui.gameBalanceManager.TruckSpawnGradeCost);
        if (_unitPaidOnThisClick) ui.gameBalanceManager.LevelUpTruckSpawn();
        refresh.AddTrack();
    }

    /// <summary>The spawner's part of the click, right after the payment; a click that paid nothing adds nothing.</summary>
    public void AddBoughtUnit()
    {
        if (!_unitPaidOnThisClick) return;
        _unitPaidOnThisClick = false;
        ui.trackSpawner?.AddTrack(1, true);
        Engine.EngineLog.Info("A unit was bought.");
    }

    public void Arena()
    {
        if (TryPay(ui.gameBalanceManager.ArenaGradeCost)) ui.gameBalanceManager.LevelUpArena();
        refresh.Arena();
    }

    public void Income()
    {
        if (TryPay(ui.gameBalanceManager.IncomeGradeCost)) ui.gameBalanceManager.LevelUpIncome();
        refresh.Income();
    }

    public void Merge()
    {
        var merger = ui.mergeController;
        // Without a calculated merge there are no units to merge: paying would buy nothing and leave the
        // merge flag set for good. The button is blocked then, so only a stale click can get here.
        if (merger.IsMerging || !merger.IsCalculated) return;
        if (MergeTierPrices.TryGetCost(ui.gameBalanceManager, merger.CurrentMergeLevel, out double price) && TryPay(price)) merge.Merge();
        refresh.Merge(merger.IsCalculated);
    }

    /// <summary>Pays the price when the balance holds it (the payment saves the balance); a balance short of it is left untouched and unsaved.</summary>
    private bool TryPay(double price) => ui.moneyCounter.IsMoneyEnought(price) && ui.ConsumeMoney(price);
}
