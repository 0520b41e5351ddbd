using Engine.UI;

namespace Pexaro.UI;

/// <summary>
/// The add-unit button; when every route is full it shows only a notice: pointing at the arena button, or at
/// the last stage, where no arena upgrade is left, telling that a merge frees room.
/// </summary>
public sealed class AddTrackButton : BaseCoreButton
{
    public Text? levelText;
    public Text? cannotbeActiveBecauseOfArenaText;
    public Image? cannotbeInactiveBecauseOfArenaArrowIcon;
    public Text? routesFullAtLastStageText;

    public void SetLevelText(string text)
    {
        if (levelText is not null) levelText.Content = "level " + text;
    }

    public void ActivateButton()
    {
        SetShown(upgradeArrow, true);
        SetInteractableFlag(true);
        SetActiveBecauseOfArena(true);
        SetOffer(false);
    }

    public void DeactivateButton()
    {
        SetShown(upgradeArrow, false);
        SetInteractableFlag(false);
        SetActiveBecauseOfArena(true);
        SetOffer(true);
    }

    public void SetCannotBeActiveBecauseOfArenaNotUpgradedEnought()
    {
        DeactivateButton();
        SetActiveBecauseOfArena(false);
        SetOffer(false);
    }

    /// <summary>Routes full at the last stage: the same blocked card, with the merge notice and no arrow.</summary>
    public void SetRoutesFullAtLastStage()
    {
        DeactivateButton();
        SetActiveBecauseOfArena(false, lastStage: true);
        SetOffer(false);
    }

    private void SetActiveBecauseOfArena(bool active, bool lastStage = false)
    {
        SetShown(moneyIcon, active);
        SetShown(costText, active);
        SetShown(nameText, active);
        SetShown(levelText, active);
        SetShown(mainIcon, active);
        SetShown(cannotbeActiveBecauseOfArenaText, !active && !lastStage);
        SetShown(cannotbeInactiveBecauseOfArenaArrowIcon, !active && !lastStage);
        SetShown(routesFullAtLastStageText, !active && lastStage);
    }
}
