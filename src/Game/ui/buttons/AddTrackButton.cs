using Engine.UI;

namespace Pexaro.UI;

/// <summary>The add-unit button; when every route is full it shows only a notice pointing at the arena button.</summary>
public sealed class AddTrackButton : BaseCoreButton
{
    public Text? levelText;
    public Text? cannotbeActiveBecauseOfArenaText;
    public Image? cannotbeInactiveBecauseOfArenaArrowIcon;

    public void SetLevelText(string text)
    {
        if (levelText is not null) levelText.Content = PlayerWords.Format(PlayerWords.CARD_LEVEL, text);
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

    private void SetActiveBecauseOfArena(bool active)
    {
        SetShown(moneyIcon, active);
        SetShown(costText, active);
        SetShown(nameText, active);
        SetShown(levelText, active);
        SetShown(mainIcon, active);
        SetShown(cannotbeActiveBecauseOfArenaText, !active);
        SetShown(cannotbeInactiveBecauseOfArenaArrowIcon, !active);
    }
}
