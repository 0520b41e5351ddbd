/*
 * Puts upgrade buttons into each of their states and checks which shape is visible: the arrow, the
 * padlock, the check or none. One test sets the states by calling the buttons' own methods; the
 * other changes only the balance and expects the lock to follow. A frame is run after each change
 * before the shapes are read.
 */
using Engine;
using Engine.UI;
using Pexaro.UI;

namespace Game.Tests.UpgradeLoop;

/// <summary>The upgrade buttons' states differ in shape, not only in shade: an arrow, a lock, a check, or none.</summary>
public sealed class ButtonStateCueTests : IDisposable
{
    private readonly LoopWorld _w = new(new LoopWorld.Options { StartMoney = 1000 });

    public void Dispose() => _w.Dispose();

    public enum State { CanPay, CannotPay, Maxed, Blocked }

    /// <summary>
    /// A part counts as shown only if it exists, is not destroyed, and neither its object nor a
    /// parent is switched off.
    /// </summary>
    private static bool Shown(Component? part) => part is { IsDestroyed: false } && part.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Returns the button it changed, because the blocked state is set on the track button while
    /// the other three use the income button.
    /// </summary>
    private BaseCoreButton Put(State state)
    {
        switch (state)
        {
            case State.CanPay: _w.Income.ActivateButton(); return _w.Income;
            case State.CannotPay: _w.Income.DeactivateButton(); return _w.Income;
            case State.Maxed: _w.Income.SetMaxedState(); return _w.Income;
            default: _w.AddTrack.SetCannotBeActiveBecauseOfArenaNotUpgradedEnought(); return _w.AddTrack;
        }
    }

    [Theory]
    [InlineData(State.CanPay, true, false, false)]
    [InlineData(State.CannotPay, false, true, false)]
    [InlineData(State.Maxed, false, false, true)]
    // Blocked shows its notice instead of a price, so nothing would be locked.
    [InlineData(State.Blocked, false, false, false)]
    public void Each_state_shows_its_own_shape(State state, bool arrow, bool padlock, bool check)
    {
        var button = Put(state);
        _w.Host.RunFrames(1);
        Assert.Equal(arrow, Shown(button.upgradeArrow));
        Assert.Equal(padlock, button.IsLockShown);
        // Only a LevelUpgradeButton has this text; for another kind the cast gives null and the
        // check counts as not shown.
        var maxed = (button as LevelUpgradeButton)?.maxedText;
        bool checkShown = maxed is not null && maxed.ActiveInHierarchy && maxed.GetComponentsInChildren<Image>().Any(i => i.Shape == ImageShape.Check);
        Assert.Equal(check, checkShown);
    }

    [Fact]
    public void The_lock_follows_the_balance_both_ways()
    {
        var income = _w.Income;
        _w.Host.RunFrames(1);
        Assert.False(income.IsLockShown);
        // Spending the whole starting 1000 leaves 0, so the lock must appear; paying it back must
        // remove it without a click on the button.
        _w.Ui.ConsumeMoney(1000);
        _w.Host.RunFrames(1);
        Assert.True(income.IsLockShown);
        _w.Ui.AddMoney(1000);
        _w.Host.RunFrames(1);
        Assert.False(income.IsLockShown);
    }
}
