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
        if (levelText is not null) levelText.Content = PlayerWords.Format(PlayerWords.CARD_LEVEL, text);
    }

    public void ActivateButton() => Show(interactable: true, arenaAllows: true, offer: false);

    public void DeactivateButton() => Show(interactable: false, arenaAllows: true, offer: true);

    public void SetCannotBeActiveBecauseOfArenaNotUpgradedEnought() => Show(interactable: false, arenaAllows: false, offer: false);

    // The offer is set once, to its final value: setting it on and off again in one refresh logs both.
    private void Show(bool interactable, bool arenaAllows, bool offer, bool lastStage = false)
    {
        SetShown(upgradeArrow, interactable);
        SetInteractableFlag(interactable);
        SetActiveBecauseOfArena(arenaAllows, lastStage);
        SetOffer(offer);
    }

    /// <summary>Routes full at the last stage: the same blocked card, with the merge notice, no arrow and no offer.</summary>
    public void SetRoutesFullAtLastStage() => Show(interactable: false, arenaAllows: false, offer: false, lastStage: true);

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
