namespace Game.AutoPlay;

/// <summary>What one upgrade button shows a player now: whether it takes a click, and its price.</summary>
public readonly record struct UpgradeOffer(Upgrade Upgrade, bool Clickable, double Price);
