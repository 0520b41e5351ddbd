using Engine;
using Engine.UI;

namespace Pexaro.UI;

/// <summary>The merge button: the tier it makes, a glow while affordable, and a notice while no merge can run.</summary>
public sealed class MergeButton : BaseCoreButton
{
    public const int FRONT_SORTING_ORDER = 0;
    public const int BEHIND_SORTING_ORDER = 2;

    public Canvas? tapButtonCanvas;
    public Text? tierText;
    public GameObject? glowAround;
    public Text? cannotbeActiveBecauseOfMenuText;
    public Text? cannotbeActiveBecauseOfStaffText;
    public Image? cannotbeInactiveBecauseOfArenaArrowIcon;

    public void SetTierText(int mergeTierLevel)
    {
        if (tierText is not null) tierText.Content = PlayerWords.Format(PlayerWords.MERGE_TIER, mergeTierLevel);
    }

    public void ActivateButton()
    {
        SetActive(true);
        SetOffer(false);
    }

    /// <summary>A merge is possible: the card on, glowing when affordable, with the offer when it is not.</summary>
    public void ActivateButton(bool affordable)
    {
        SetActive(true);
        ShowAffordable(affordable);
        // Set once, to its final value: on and off again in one refresh logs both.
        SetOffer(!affordable);
    }

    public void DeactivateButton()
    {
        SetActive(false);
        SetSortingOrder(BEHIND_SORTING_ORDER);
        SetOffer(true);
    }

    public void SetInteractable(bool active)
    {
        ShowAffordable(active);
        if (!active) SetOffer(true);
    }

    private void ShowAffordable(bool active)
    {
        SetInteractableFlag(active);
        SetShown(glowAround, active);
        SetSortingOrder(active ? FRONT_SORTING_ORDER : BEHIND_SORTING_ORDER);
        SetShown(upgradeArrow, active);
    }

    public void SetCannotBeActiveBecauseOfStaffNotUpgradedEnough()
    {
        SetActive(false);
        SetShown(cannotbeActiveBecauseOfMenuText, false);
        SetShown(cannotbeActiveBecauseOfStaffText, true);
        SetShown(cannotbeInactiveBecauseOfArenaArrowIcon, true);
    }

    public void SetCannotBeActiveBecauseOfMenuNotUpgradedEnough()
    {
        SetActive(false);
        SetShown(cannotbeActiveBecauseOfMenuText, false);
        SetShown(cannotbeActiveBecauseOfStaffText, true);
        SetShown(cannotbeInactiveBecauseOfArenaArrowIcon, false);
        SetOffer(false);
    }

    private void SetActive(bool active)
    {
        SetInteractableFlag(active);
        SetShown(glowAround, active);
        SetShown(moneyIcon, active);
        SetShown(costText, active);
        SetShown(nameText, active);
        SetShown(tierText, active);
        SetShown(mainIcon, active);
        SetShown(cannotbeActiveBecauseOfMenuText, false);
        SetShown(cannotbeActiveBecauseOfStaffText, false);
        SetShown(cannotbeInactiveBecauseOfArenaArrowIcon, false);
        // A switched-off card shows no arrow either: it would stand still over the notice, which is
        // all the blocked state shows; the affordable state shows it again through SetInteractable.
        if (!active) SetShown(upgradeArrow, false);
    }

    private void SetSortingOrder(int order)
    {
        if (tapButtonCanvas is not null) tapButtonCanvas.SortingOrder = order;
    }
}
