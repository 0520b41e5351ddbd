/*
 * Checks the boost button's tap rules and the hint that advertises it. One tap only arms the
 * button, a second within the cool-down raises the speed, and the cool-down counted from the last
 * tap brings the default pace back. Each test builds its own LoopWorld with a one-second cool-down
 * and a boosted speed of 2, then taps and lets time pass. Pace changes are read from the static
 * GlobalSpeedController and from the list of its notifications; the hint is read from its
 * animator's state.
 */
using Engine;
using Pexaro.Utils;
using static Constants.Constants;

namespace Game.Tests.UpgradeLoop;

public sealed class BoostTests : IDisposable
{
    private LoopWorld? _w;
    private readonly List<bool> _changes = new();

    public void Dispose() => _w?.Dispose();

    /// <summary>
    /// Starts a world and records each speed notification from then on: true when the boost begins,
    /// false when the default pace is set. A later run is imitated by seeding IS_FIRST_PLAY with 1;
    /// on a first run the key is left unset.
    /// </summary>
    private LoopWorld Start(bool firstRun = true, int coolDownMs = 1000)
    {
        _w = new LoopWorld(new LoopWorld.Options { CoolDownMs = coolDownMs, IncreasedSpeed = 2f },
            seed: s => { if (!firstRun) s.SetInt(IS_FIRST_PLAY, 1); });
        GlobalSpeedController.OnSpeedChanged += _changes.Add;
        return _w;
    }

    private void Tap() => _w!.Click(_w.BoostButton);

    /// <summary>The hint's state as the player sees it, read from its animator's two bools.</summary>
    private string HintState()
    {
        // The animator needs a frame to act on bools that were just set, so the state is read
        // after one. Each call therefore also moves the world on by a frame.
        _w!.Host.RunFrames(1);
        return _w.HintAnimator.CurrentStateName!;
    }

    [Fact]
    public void One_tap_arms_only_and_the_cool_down_sets_the_default_pace_again()
    {
        var w = Start();
        Tap();
        Assert.Equal(1f, GlobalSpeedController.SpeedModifier);
        Assert.False(GlobalSpeedController.IsSpeedChanged);
        // The checks stand on both sides of the one-second cool-down: nothing at 0.9 s, one
        // notification by 1.05 s. It arrives with false although the speed was never raised, and
        // the click count is back at 0.
        w.Seconds(0.9);
        Assert.Empty(_changes);
        w.Seconds(0.15);
        Assert.Equal([false], _changes);
        Assert.Equal(0, w.Boost.ClicksCount);
    }

    [Fact]
    public void A_second_tap_within_the_cool_down_boosts_until_the_cool_down_after_the_last_tap()
    {
        var w = Start();
        Tap();
        w.Seconds(0.1);
        Tap();
        Assert.Equal(2f, GlobalSpeedController.SpeedModifier);
        Assert.True(GlobalSpeedController.IsSpeedChanged);
        Assert.Equal([true], _changes);
        // This is 1.05 s after the first tap but only 0.95 s after the second, so a boost still on
        // proves that the second tap restarted the cool-down. The next 0.1 s takes it past the
        // end.
        w.Seconds(0.95);
        Assert.True(GlobalSpeedController.IsSpeedChanged);
        w.Seconds(0.1);
        Assert.Equal([true, false], _changes);
        Assert.Equal(1f, GlobalSpeedController.SpeedModifier);
    }

    [Fact]
    public void Tapping_every_half_second_keeps_the_boost_on_with_one_notification()
    {
        var w = Start();
        // Twelve taps half a second apart span 6 s, far beyond one cool-down, yet each tap comes
        // before the last one's cool-down ends. The single true shows that renewing a boost is not
        // announced again.
        for (int i = 0; i < 12; i++)
        {
            Tap();
            w.Seconds(0.5);
        }
        Assert.True(GlobalSpeedController.IsSpeedChanged);
        Assert.Equal([true], _changes);
    }

    [Fact]
    public void The_cool_down_runs_on_real_time_whatever_the_engine_time_scale()
    {
        var w = Start();
        Tap();
        Tap();
        // With the scale at 0 the engine's scaled time stands still, so the false notification can
        // only come from a cool-down that ignores it.
        w.Host.Time.TimeScale = 0f;
        w.Seconds(1.1);
        Assert.Equal([true, false], _changes);
    }

    [Fact]
    public void A_button_removed_during_a_cool_down_never_touches_the_pace()
    {
        var w = Start();
        Tap();
        Tap();
        // Destroying the button in mid-boost drops the pending cool-down: after 2 s no false has
        // come and the modifier is still 2.
        w.Boost.GameObject.Destroy();
        w.Seconds(2);
        Assert.Equal([true], _changes);
        Assert.Equal(2f, GlobalSpeedController.SpeedModifier);
    }

    [Fact]
    public void On_a_first_run_the_hint_invites_three_times_then_stays_idle()
    {
        var w = Start(firstRun: true);
        var states = new List<string> { HintState() };
        for (int boost = 0; boost < 4; boost++)
        {
            Tap();
            Tap();
            states.Add(HintState());
            w.Seconds(1.1);
            states.Add(HintState());
        }
        // The first entry is the state at start; each of the four boosts then adds one during the
        // boost and one after it. The hint invites at start and after the first two boosts, which
        // makes three, and stays idle from the third boost on.
        Assert.Equal(["TapToBoost", "Idle", "TapToBoost", "Idle", "TapToBoost", "Idle", "Idle", "Idle", "Idle"], states);
        Assert.True(w.Hint.IsFirstPlay);
    }

    [Theory]
    // Never boosted yet: the hint invites until the boost is used, and never urges before a tap.
    [InlineData(false, new[] { "TapToBoost", "Idle", "TapFaster", "Idle", "Idle" })]
    // Boosted on an earlier run: quiet at start; once the boost has run out it urges once to tap faster.
    [InlineData(true, new[] { "Idle", "Idle", "TapFaster", "Idle", "Idle" })]
    public void On_a_later_run_the_hint_urges_to_tap_faster_only_after_a_boost(bool boostedBefore, string[] expected)
    {
        _w = new LoopWorld(new LoopWorld.Options { CoolDownMs = 1000, IncreasedSpeed = 2f }, seed: s =>
        {
            s.SetInt(IS_FIRST_PLAY, 1);
            if (boostedBefore) s.SetInt(TapButton.BOOST_USED, 1);
        });
        var states = new List<string> { HintState() };
        for (int boost = 0; boost < 2; boost++)
        {
            Tap();
            Tap();
            states.Add(HintState());
            _w.Seconds(1.1);
            states.Add(HintState());
        }
        Assert.Equal(expected, states);
        // The mark ends as 1 in both cases, whether it was seeded or written by the boosts of this
        // run.
        Assert.Equal(1, _w.Store.GetInt(TapButton.BOOST_USED, 0));
    }

    [Fact]
    public void After_a_long_time_without_the_boost_the_hint_invites_again()
    {
        _w = new LoopWorld(new LoopWorld.Options { CoolDownMs = 1000, IncreasedSpeed = 2f }, seed: s =>
        {
            s.SetInt(IS_FIRST_PLAY, 1);
            s.SetInt(TapButton.BOOST_USED, 1);
        });
        Assert.Equal("Idle", HintState());
        // Five seconds short of the limit the hint is still quiet; the 6 s that follow take it
        // about one second past, where it invites again.
        _w.Seconds(TapButton.LONG_IDLE_SECONDS - 5);
        Assert.Equal("Idle", HintState());
        _w.Seconds(6);
        Assert.Equal("TapToBoost", HintState());
        Tap();
        Tap();
        Assert.Equal("Idle", HintState());
    }

    [Fact]
    public void A_single_tap_on_a_first_run_uses_up_one_invitation()
    {
        var w = Start(firstRun: true);
        Assert.Equal(2, w.Hint.firstPlayCount);
        // One tap never raises the speed, but its cool-down still lowers the count from 2 to 1.
        // One invitation is left, so the hint shows again.
        Tap();
        w.Seconds(1.1);
        Assert.Equal(1, w.Hint.firstPlayCount);
        Assert.Equal("TapToBoost", HintState());
    }
}
