namespace Ads;

/// <summary>Where an advert was offered, sent as the member name (spelled as the reports expect).</summary>
public enum PlacementType
{
    AFK = 0,
    Lose = 1,
    Win = 2,
    Strenghtmeter = 3,
    OfflineBonus = 4,
    Drone = 5,
    BonusUnit = 6,
    Helicopter = 7,
    None = 8,
}
