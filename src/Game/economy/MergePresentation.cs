using System.Globalization;
using Constants.Queue;
using Engine;
using Pexaro.UI;
using static GameBalanceManager;

/// <summary>
/// Runs a merge that was paid for or rewarded: holds the merge and opens its desk at once, levels the tier up,
/// shows the merged model with the tier's colour for <see cref="UIManager.MERGE_PRESENTATION_MS"/>, then lets the
/// merge controller merge the units.
/// </summary>
internal sealed class MergePresentation(UIManager ui, UpgradeButtonRefresh refresh)
{
    public void Merge()
    {
        var merger = ui.mergeController;
        merger.IsMerging = true;
        merger.HoldCurrentMerge();
        if (CustomersController.Instance is { IsDestroyed: false } customers) customers.OpenDesk(merger.OpenNextDeskIndex);
        if (MergeTierPrices.TryGetTier(merger.CurrentMergeLevel, out var tier)) ui.gameBalanceManager.LevelUpMergeTier(tier);
        Merge(UIManager.MERGE_PRESENTATION_MS, tier).Forget();
    }

    private async Task Merge(int delay, Tiers tier)
    {
        ShowMergedModel(tier);
        var color = ui.gameBalanceManager.GetMergeColorByTier(tier);
        if (ui.leveltext is not null) ui.leveltext.Color = color;
        if (ui.glowImage is not null) ui.glowImage.Color = color;
        ui.mergeTextEffectAnimator?.Play(UIManager.MERGE_TEXT_ANIMATION);
        // The engine's scaled clock: the speed boost does not cut the presentation short.
        await FrameTask.Delay(delay, WaitClock.Scaled, ui.DestroyCancellationToken);
        ui.mergeController.Merge();
        refresh.Merge(ui.mergeController.IsCalculated);
    }

    private void ShowMergedModel(Tiers tier)
    {
        if (tier == Tiers.Tier5) return;
        SetShown(ui.tier02Truck, tier == Tiers.Tier1);
        SetShown(ui.tier03Truck, tier == Tiers.Tier2);
        SetShown(ui.tier04Truck, tier == Tiers.Tier3);
        SetShown(ui.tier05Truck, tier == Tiers.Tier4);
        if (ui.leveltext is not null) ui.leveltext.Content = PlayerWords.Format(PlayerWords.CHEF_LEVEL, (int)tier + 2);
    }

    private static void SetShown(GameObject? obj, bool shown)
    {
        if (GameObject.IsAlive(obj)) obj!.SetActive(shown);
    }
}
