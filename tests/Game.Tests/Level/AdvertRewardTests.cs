/*
 * Starts the real level with no money, waits for the advert offer beside one button, plays the
 * advert and checks that the upgrade happened without a charge. The steps are the same for all
 * four buttons; only the final switch differs. The world's default settings load an advert in 0.5
 * s and show it for 1 s, well inside the 5 s waits.
 */
using Engine;
using Game.Level;
using Pexaro.UI;
using Pexaro.UI.ADS;
using Pexaro.Utils;
using static Constants.Constants;

namespace Game.Tests.Level;

/// <summary>A rewarded advert watched from the offer beside each of the four buttons grants that button's upgrade.</summary>
public sealed class AdvertRewardTests
{
    public enum Upgrade { AddUnit, Arena, Income, Merge }

    [Theory]
    [InlineData(Upgrade.AddUnit)]
    [InlineData(Upgrade.Arena)]
    [InlineData(Upgrade.Income)]
    [InlineData(Upgrade.Merge)]
    public void A_watched_advert_grants_the_upgrade_of_its_button(Upgrade upgrade)
    {
        // No money, so every upgrade is too expensive and its offer is wished shown; the first minute is played;
        // three level-1 units make a merge possible.
        using var world = new GameWorld(seed: s =>
        {
            s.SetString(CURRENT_MONEY, "0");
            s.SetInt(IS_FIRST_PLAY, 1);
            s.SetInt(PathesData.CountKey(1), 3);
            // No store is passed here, so this works only because GameWorld runs the seed after
            // making the host.
            new SavableValue<float>(ADS_FIRST_TIMER, 0f).Value = 120f;
        });
        world.ToLevel();
        var level = world.Level;
        BaseCoreButton button = upgrade switch
        {
            Upgrade.AddUnit => level.AddTrack,
            Upgrade.Arena => level.Arena,
            Upgrade.Income => level.Income,
            _ => level.Merge,
        };
        var offer = button.adsButton!;
        Assert.True(world.RunUntil(() => offer.canvasGroup!.Alpha == 1f, 5), "the offer never showed");
        // The button itself can't be pressed, so the upgrade has to come from the advert.
        Assert.False(button.button!.Interactable);

        double last = level.Money.Money;
        bool paid = false;
        // Units keep earning meanwhile, which could hide a charge in a comparison of start and
        // end, so each single change is checked for a drop.
        level.Money.OnMoneyAmountChanged += () => { paid |= level.Money.Money < last; last = level.Money.Money; };
        Assert.True(LevelHandles.Press(offer.playAdButton));
        Assert.True(world.RunUntil(() => offer.timerIsRunning, 5), "no reward arrived");
        // Gives the upgrade time to play out before units and levels are read.
        world.RunSeconds(2.5f);

        var b = level.Balance;
        switch (upgrade)
        {
            case Upgrade.AddUnit:
                Assert.Equal(1, b.TruckSpawnedLevel);
                // Three seeded units plus the new one; the first-play key is set, so no start
                // units are added.
                Assert.Equal([4, 0, 0, 0, 0], world.UnitsPerLevel());
                break;
            case Upgrade.Arena:
                Assert.Equal(1, b.ArenaLevel);
                Assert.Equal(1, level.Stages.CurrentCameraPointIndex);
                break;
            case Upgrade.Income:
                Assert.Equal(1, b.IncomeLevel);
                break;
            case Upgrade.Merge:
                Assert.Equal(1, b.Tier01MergeCostLevel);
                // The three seeded level-1 units became one of level 2.
                Assert.Equal([0, 1, 0, 0, 0], world.UnitsPerLevel());
                break;
        }
        Assert.False(paid, "the advert's upgrade was charged");
    }
}
