/*
 * Checks the option that lets a held key, pointer or trigger stand in for repeated boost taps.
 * Each test holds one source in a LoopWorld with a one-second cool-down, runs frames, and reads
 * from GlobalSpeedController whether the boost is on. With the option the boost must last as long
 * as the hold; without it the cool-down must end it. The world is seeded as a later run.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Platform;
using Pexaro.Utils;
using static Constants.Constants;

namespace Game.Tests.UpgradeLoop;

public sealed class HoldToBoostTests : IDisposable
{
    private readonly LoopWorld _w = new(new LoopWorld.Options { CoolDownMs = 1000, IncreasedSpeed = 2f },
        seed: s => s.SetInt(IS_FIRST_PLAY, 1));

    public void Dispose() => _w.Dispose();

    public enum Source { Space, Mouse, Trigger }

    /// <summary>
    /// Rebuilds the draw list first so that the centre matches the current layout. The filter takes
    /// the button's own target graphic, since its other graphics are drawn under the same button
    /// and may have other centres.
    /// </summary>
    private Vector2 ButtonCentre()
    {
        UiSystem.Of(_w.Host).Rebuild();
        return UiSystem.Of(_w.Host).DrawCommands.ToArray().Last(c => c.Button == _w.BoostButton && c.Graphic == _w.BoostButton.TargetGraphic).Center;
    }

    /// <summary>
    /// The key and the pointer are set as a state, while the trigger is added as a separate down or
    /// up event; a test must call this again with false to let go.
    /// </summary>
    private void Hold(Source source, bool held)
    {
        if (source == Source.Space) _w.Host.Input.SetKey(Key.Space, held);
        else if (source == Source.Trigger)
            _w.Host.Input.Add(held ? InputEvent.GamepadDown(GamepadButton.RightTrigger) : InputEvent.GamepadUp(GamepadButton.RightTrigger));
        else _w.Host.Input.SetPointer(ButtonCentre(), held);
    }

    /// <summary>Seconds of the held minute the boost was off, counted frame by frame.</summary>
    private double SecondsOffWhileHeld(double seconds)
    {
        // Counts at 60 frames a second, so one frame without the boost already gives 1/60 and
        // fails a check for exactly 0.
        int off = 0;
        for (int i = 0; i < seconds * 60; i++)
        {
            _w.Host.RunFrames(1);
            if (!GlobalSpeedController.IsSpeedChanged) off++;
        }
        return off / 60.0;
    }

    [Theory]
    [InlineData(Source.Space)]
    [InlineData(Source.Mouse)]
    [InlineData(Source.Trigger)]
    public void A_minute_held_keeps_the_boost_on_with_the_option_and_it_ends_a_cool_down_after_letting_go(Source source)
    {
        PlayerOptions.Of(_w.Host).SetHoldToBoost(true);
        Hold(source, true);
        // Space taps as it goes down; the pointer clicks only on release, so its hold needs one tap more.
        _w.Seconds(0.6);
        Assert.True(GlobalSpeedController.IsSpeedChanged);
        Assert.Equal(0, SecondsOffWhileHeld(60));
        Hold(source, false);
        // The wait is a little longer than the one-second cool-down, which starts to run out once
        // the hold no longer renews it.
        _w.Seconds(1.1);
        Assert.False(GlobalSpeedController.IsSpeedChanged);
    }

    [Theory]
    [InlineData(Source.Space)]
    [InlineData(Source.Mouse)]
    [InlineData(Source.Trigger)]
    public void Without_the_option_a_hold_is_one_tap_and_the_boost_ends_when_the_taps_stop(Source source)
    {
        // Boosted by two quick taps, then held: the hold adds nothing, so the cool-down runs out as it always did.
        _w.Click(_w.BoostButton);
        _w.Click(_w.BoostButton);
        Assert.True(GlobalSpeedController.IsSpeedChanged);
        Hold(source, true);
        // The boost from the two clicks lasts about one more second, so about 59 of the 60 held
        // seconds are without it; half a second is allowed either way.
        Assert.InRange(SecondsOffWhileHeld(60), 58.5, 59.5);
        Assert.Equal(1f, GlobalSpeedController.SpeedModifier);
    }

    [Fact]
    public void Turning_the_option_off_while_holding_lets_the_boost_run_out()
    {
        var options = PlayerOptions.Of(_w.Host);
        options.SetHoldToBoost(true);
        Hold(Source.Space, true);
        // Five seconds is several cool-downs, so the boost can only still be on because the hold
        // renews it. Space stays down when the option goes off, and the boost must end all the
        // same.
        _w.Seconds(5);
        Assert.True(GlobalSpeedController.IsSpeedChanged);
        options.SetHoldToBoost(false);
        _w.Seconds(1.1);
        Assert.False(GlobalSpeedController.IsSpeedChanged);
    }
}
