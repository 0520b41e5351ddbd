namespace Pexaro.UI;

/// <summary>The income button.</summary>
public sealed class IncomeButton : LevelUpgradeButton
{
}
