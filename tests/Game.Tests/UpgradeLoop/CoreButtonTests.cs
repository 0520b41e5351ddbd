/*
 * Checks what the upgrade buttons share: the arrow that flies up on a click, the haptic pulse, the
 * bobbing arrow of an affordable upgrade, and the texts and notices. The tests run on one
 * LoopWorld with 1000 money and step it frame by frame, comparing positions, alphas and phases
 * with values worked out from the buttons' own speed and time. Frame counts assume 60 frames a
 * second.
 */
using System.Numerics;
using Engine;
using Engine.Services;

namespace Game.Tests.UpgradeLoop;

public sealed class CoreButtonTests : IDisposable
{
    private readonly LoopWorld _w = new(new LoopWorld.Options { StartMoney = 1000 });

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_click_flies_the_arrow_up_from_the_middle_fading_frame_by_frame_and_hides_it_at_the_end()
    {
        var b = _w.Arena;
        var arrow = b.animationUpgradeArrow!;
        Assert.False(arrow.GameObject.ActiveSelf);
        _w.Click(b);
        Assert.True(arrow.GameObject.ActiveSelf);
        // The click's frame ran the first step; n frames in, the arrow is n steps up with the alpha of step n - 1.
        for (int n = 1; n <= 5; n++)
        {
            // At n = 3 the arrow is three steps up and its alpha is 1 - 2 * 0.15 / animationTime.
            // The alpha lags one step behind because each step's fade starts from 0, so the
            // click's own frame still shows it opaque.
            Assert.Equal(new Vector2(0, n * b.animationSpeed), arrow.Rect.AnchoredPosition);
            Assert.Equal(1f - (n - 1) * 0.15f / b.animationTime, arrow.Color.A, 4);
            _w.Host.RunFrames(1);
        }
        Assert.True(_w.RunUntil(() => !arrow.GameObject.ActiveSelf, b.animationTime + 0.1));
    }

    [Fact]
    public void A_second_click_restarts_the_fly_up_and_the_arrow_is_hidden_once_when_the_second_ends()
    {
        var b = _w.Income;
        var arrow = b.animationUpgradeArrow!;
        _w.Click(b);
        _w.Host.RunFrames(10);
        _w.Click(b);
        // Ten frames into the first flight the arrow was well above this point and partly faded;
        // one step up and fully opaque means that the second click began again from the middle.
        Assert.Equal(new Vector2(0, b.animationSpeed), arrow.Rect.AnchoredPosition);
        Assert.Equal(1f, arrow.Color.A);
        int framesShown = 0;
        // The cap of 200 frames ends the loop if the arrow never hides, and the range check below
        // then fails instead of the test hanging.
        while (arrow.GameObject.ActiveSelf && framesShown < 200) { _w.Host.RunFrames(1); framesShown++; }
        // Hidden by the second fly-up only: it ran its whole time after the second click.
        Assert.InRange(framesShown, (int)(b.animationTime * 60) - 2, (int)(b.animationTime * 60) + 2);
    }

    [Fact]
    public void Every_click_gives_a_soft_pulse_before_any_handler()
    {
        var haptics = OutsideServices.Haptics(_w.Host);
        // Only the growth is compared, so pulses from setting up the world do not count: two
        // clicks must add exactly two.
        int before = haptics.PulsesRequested;
        _w.Click(_w.Arena);
        _w.Click(_w.Income);
        Assert.Equal(before + 2, haptics.PulsesRequested);
    }

    [Fact]
    public void The_arrow_bobs_while_affordable_and_stops_where_it_is_when_the_upgrade_becomes_too_expensive()
    {
        var b = _w.Arena;
        const float restY = 8f; // where the look places the arrow; the bob runs from 16 below to 20 above
        // 0.25 s is 15 frames, half of the half-second rise, so the phase is near 0.5. At exactly
        // 0.5 the arrow stands at 8 - 16 + 18 = 10. The clamp is there because the phase may pass
        // 0 or 1 at the ends.
        _w.Seconds(0.25);
        Assert.InRange(b.BobPhase, 0.45f, 0.55f);
        Assert.Equal(restY - 16 + 36 * Math.Clamp(b.BobPhase, 0, 1), b.upgradeArrow!.Rect.AnchoredPosition.Y, 3);
        // Up for half a second, a frame's rest at the top, down for half a second.
        int frame = 15, top = -1, bottom = -1;
        // Counting goes on from the 15 frames already run: the top is due near frame 30 and the
        // bottom about 31 frames later. The limit of 120 leaves bottom at -1 if the arrow never
        // turns, which fails the range check.
        while (bottom < 0 && frame < 120)
        {
            _w.Host.RunFrames(1);
            frame++;
            if (top < 0 && b.BobPhase >= 1f) top = frame;
            if (top > 0 && b.BobPhase <= 0f) bottom = frame;
        }
        Assert.InRange(top, 29, 32);
        Assert.InRange(bottom - top, 30, 33);
        // Moves the arrow off the bottom, so that a jump back to an end of its path would show in
        // the checks below.
        _w.Seconds(0.2);

        // This leaves 10, too little for the upgrade. The arrow is hidden, and its phase and place
        // must be the same 0.3 s later.
        _w.Ui.ConsumeMoney(990);
        float stoppedAt = b.BobPhase;
        var at = b.upgradeArrow.Rect.AnchoredPosition;
        _w.Seconds(0.3);
        Assert.False(b.upgradeArrow.GameObject.ActiveSelf);
        Assert.Equal(stoppedAt, b.BobPhase);
        Assert.Equal(at, b.upgradeArrow.Rect.AnchoredPosition);
    }

    [Fact]
    public void Under_reduced_motion_the_arrow_rests_in_its_place_and_a_click_flies_none()
    {
        Game.Platform.PlayerOptions.Of(_w.Host).SetReducedMotion(true);
        var b = _w.Arena;
        var rest = b.upgradeArrow!.Rect.AnchoredPosition;
        _w.Seconds(0.2);
        // The arrow stands at its rest height of 8 instead of moving between -8 and 28. The click
        // flies no arrow but still buys the upgrade, as the arena level shows.
        Assert.Equal(new Vector2(rest.X, 8f), b.upgradeArrow.Rect.AnchoredPosition);
        _w.Click(b);
        Assert.False(b.animationUpgradeArrow!.GameObject.ActiveSelf);
        Assert.Equal(1, _w.Balance.ArenaLevel);
    }

    [Fact]
    public void The_tier_text_and_the_level_texts_carry_their_words()
    {
        _w.Merge.SetTierText(3);
        Assert.Equal("tier 3", _w.Merge.tierText!.Content);
        Assert.Equal("level 1", _w.Income.levelText!.Content);
        Assert.Equal("level 1", _w.AddTrack.levelText!.Content);
    }

    [Fact]
    public void The_merge_notice_state_with_the_arrow_pointer_leaves_the_offer_alone()
    {
        _w.Merge.adsButton!.SetActive(true);
        _w.Merge.SetCannotBeActiveBecauseOfStaffNotUpgradedEnough();
        Assert.True(_w.Merge.cannotbeActiveBecauseOfStaffText!.GameObject.ActiveSelf);
        Assert.True(_w.Merge.cannotbeInactiveBecauseOfArenaArrowIcon!.GameObject.ActiveSelf);
        Assert.False(_w.Merge.button!.Interactable);
        // The notice disables the merge button and shows its own text and pointer, but the offer's
        // last requested state must still be the true set above.
        Assert.True(_w.Merge.adsButton.lastDesiredShowResult);
    }
}
