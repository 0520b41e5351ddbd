/// <summary>
/// Keeps the four upgrade buttons current: each button's state (active, too dear, maxed or blocked) from the
/// balance, the levels and the routes, and its texts through <see cref="UpgradeButtonTexts"/>.
/// </summary>
internal sealed class UpgradeButtonRefresh(UIManager ui)
{
    private readonly UpgradeButtonTexts _texts = new(ui);

    /// <summary>Every text, then every state; runs on each change of the balance.</summary>
    public void All()
    {
        _texts.AddTrack();
        _texts.Arena();
        _texts.Income();
        Merge(ui.mergeController.IsCalculated);
        AddTrackState();
        ArenaState();
        IncomeState();
    }

    /// <summary>After an add-unit purchase or reward, or a change of the units on a route.</summary>
    public void AddTrack()
    {
        AddTrackState();
        _texts.AddTrack();
    }

    /// <summary>After an arena purchase or reward; a new stage can make a merge possible or not.</summary>
    public void Arena()
    {
        ArenaState();
        Merge(ui.mergeController.IsCalculated);
        _texts.Arena();
    }

    /// <summary>After an income purchase or reward.</summary>
    public void Income()
    {
        IncomeState();
        _texts.Income();
    }

    /// <summary>The merge button, with <paramref name="active"/> telling whether the merge controller found a merge.</summary>
    public void Merge(bool active)
    {
        var merger = ui.mergeController;
        if (!active || merger.IsMerging)
        {
            ui.mergeButton.SetCannotBeActiveBecauseOfMenuNotUpgradedEnough();
            return;
        }
        if (!MergeTierPrices.TryGetCost(ui.gameBalanceManager, merger.CurrentMergeLevel, out double price))
        {
            ui.mergeButton.ActivateButton();
            return;
        }
        _texts.Merge(merger.CurrentMergeLevel, price);
        ui.mergeButton.ActivateButton(affordable: ui.moneyCounter.IsMoneyEnought(price));
    }

    private void AddTrackState()
    {
        if (!ui.pathesData.IsAnyPathEvailable())
        {
            // At the last stage the arena button shows MAX: only a merge can free a place now.
            if (ui.gameBalanceManager.IsArenaMaxed) ui.addTrackButton.SetRoutesFullAtLastStage();
            else ui.addTrackButton.SetCannotBeActiveBecauseOfArenaNotUpgradedEnought();
        }
        else if (ui.moneyCounter.IsMoneyEnought(ui.gameBalanceManager.TruckSpawnGradeCost)) ui.addTrackButton.ActivateButton();
        else ui.addTrackButton.DeactivateButton();
    }

    private void ArenaState()
    {
        if (ui.gameBalanceManager.IsArenaMaxed) ui.arenaButton.SetMaxedState();
        else if (ui.moneyCounter.IsMoneyEnought(ui.gameBalanceManager.ArenaGradeCost)) ui.arenaButton.ActivateButton();
        else ui.arenaButton.DeactivateButton();
    }

    private void IncomeState()
    {
        if (ui.gameBalanceManager.IsIncomeMaxed) ui.incomeButton.SetMaxedState();
        else if (ui.moneyCounter.IsMoneyEnought(ui.gameBalanceManager.IncomeGradeCost)) ui.incomeButton.ActivateButton();
        else ui.incomeButton.DeactivateButton();
    }
}
