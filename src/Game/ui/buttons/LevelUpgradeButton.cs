using System.Numerics;
using Engine;
using Engine.UI;

namespace Pexaro.UI;

/// <summary>The common part of the arena and income buttons: a level, and a final maxed state.</summary>
public abstract class LevelUpgradeButton : BaseCoreButton
{
    public Text? levelText;
    public GameObject? maxedText;

    public void SetLevelText(string text)
    {
        if (levelText is not null) levelText.Content = PlayerWords.Format(PlayerWords.CARD_LEVEL, text);
    }

    public void ActivateButton()
    {
        SetShown(upgradeArrow, true);
        SetInteractableFlag(true);
        SetOffer(false);
    }

    public void DeactivateButton()
    {
        Deactivate();
        SetOffer(true);
    }

    private void Deactivate()
    {
        SetShown(upgradeArrow, false);
        SetInteractableFlag(false);
    }

    /// <summary>The icon centred and the maxed label; nothing reverses this state.</summary>
    public void SetMaxedState()
    {
        SetShown(moneyIcon, false);
        SetShown(costText, false);
        if (mainIcon is not null && !mainIcon.IsDestroyed)
        {
            var at = mainIcon.Rect.LocalPosition;
            mainIcon.Rect.LocalPosition = new Vector3(0, at.Y, at.Z);
        }
        SetShown(levelText, false);
        SetShown(maxedText, true);
        // Nothing is left to buy, so no offer either (set once: on and off again in one refresh logs both).
        Deactivate();
        SetOffer(false);
    }
}
