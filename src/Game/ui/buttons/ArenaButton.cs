namespace Pexaro.UI;

/// <summary>The arena button: the camera manager steps the stage on its clicks, the upgrade controls pay for them.</summary>
public sealed class ArenaButton : LevelUpgradeButton
{
}
