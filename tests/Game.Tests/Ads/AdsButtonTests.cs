/*
 * Follows a rewarded advert offer, an AdsButton, from hidden to shown, through the advert and its
 * reward, to the wait after it. Each test builds offers on an AdsFixture and steers its fake
 * network: RewardedReady sets whether an advert is there, and Reward grants the reward of the one
 * started. Time passes by running frames, 60 to a second, so a test can stop just before or after
 * a limit. Shown and RewardedOffer hold the check and the setup that tests share.
 */
using Ads;
using Engine;
using Pexaro.UI.ADS;

namespace Game.Tests.Ads;

public class AdsButtonTests
{
    /// <summary>
    /// Needs both full alpha and a graphic that takes pointer hits; an offer that can be seen but
    /// not tapped does not count as shown.
    /// </summary>
    private static bool Shown(AdsButton b) => b.canvasGroup!.Alpha == 1f && b.playAdButton!.TargetGraphic!.RaycastTarget;

    /// <summary>An offer whose advert was watched to the reward: its wait has just begun.</summary>
    private static AdsButton RewardedOffer(AdsFixture f)
    {
        f.Sdk.RewardedReady = true;
        var offer = OfferFactory.Button(f.Host, "A");
        f.Host.RunFrames(1);
        OfferFactory.Tap(offer);
        f.Sdk.Reward();
        return offer;
    }

    [Fact]
    public void The_offer_stays_hidden_during_the_first_play_time_then_shows_the_last_wish()
    {
        using var f = new AdsFixture();
        f.Sdk.RewardedReady = true;
        var offer = OfferFactory.Button(f.Host, "A", firstPlaySeconds: 60f);
        OfferFactory.Own(offer);
        offer.SetActive(true);
        Assert.False(Shown(offer));
        f.Seconds(59.5);
        // Asking again within the 60 seconds shows nothing yet. The wish is kept, and at 59.5 +
        // 0.6 = 60.1 seconds the offer appears with no further call.
        offer.SetActive(true);
        Assert.False(Shown(offer));
        f.Seconds(0.6);
        Assert.True(Shown(offer));
    }

    [Fact]
    public void The_first_play_time_is_kept_across_a_restart()
    {
        var store = Engine.KeyValueStore.OpenInMemory();
        using (var first = new AdsFixture(store: store))
        {
            var offer = OfferFactory.Button(first.Host, "A", firstPlaySeconds: 60f);
            OfferFactory.Own(offer);
            // Play time is counted here although no advert is ready and the offer was not asked to
            // show.
            first.Seconds(40);
        }
        using var second = new AdsFixture(store: store);
        second.Sdk.RewardedReady = true;
        var again = OfferFactory.Button(second.Host, "A", firstPlaySeconds: 60f);
        OfferFactory.Own(again);
        again.SetActive(true);
        // The 40 seconds of the first game and 19.5 here make 59.5, still short of 60; the next
        // 0.6 go past it.
        second.Seconds(19.5);
        Assert.False(Shown(again));
        second.Seconds(0.6);
        Assert.True(Shown(again));
    }

    [Fact]
    public void A_wish_to_show_without_a_ready_advert_hides_until_one_is_ready_and_repeats_log_once()
    {
        using var f = new AdsFixture();
        var log = new RecordingLogSink();
        // EngineLog is static, so the finally block takes the sink out again; otherwise it would
        // go on recording after this test.
        EngineLog.AddSink(log);
        try
        {
            var offer = OfferFactory.Button(f.Host, "A");
            OfferFactory.Own(offer);
            f.Host.RunFrames(1);
            offer.SetActive(true);
            Assert.False(Shown(offer));
            offer.SetActive(true);
            Assert.Equal(new[] { "turnOn False" }, log.Entries.Where(e => e.Message.StartsWith("turnOn")).Select(e => e.Message));

            f.Sdk.RewardedReady = true;
            // SetActive is not called again: the earlier wish is kept and met once an advert is
            // ready.
            f.Host.RunFrames(1);
            Assert.True(Shown(offer));
            // Once shown it stays shown when the advert stops being ready, until the owner asks again.
            f.Sdk.RewardedReady = false;
            f.Host.RunFrames(1);
            Assert.True(Shown(offer));
            Assert.Equal(new[] { "turnOn False", "turnOn True" }, log.Entries.Where(e => e.Message.StartsWith("turnOn")).Select(e => e.Message));
        }
        finally { EngineLog.RemoveSink(log); }
    }

    [Fact]
    public void With_two_buttons_only_the_one_that_started_the_advert_takes_its_reward()
    {
        using var f = new AdsFixture();
        f.Sdk.RewardedReady = true;
        var a = OfferFactory.Button(f.Host, "A", placement: PlacementType.BonusUnit);
        var b = OfferFactory.Button(f.Host, "B", placement: PlacementType.Drone);
        var rewards = new List<string>();
        a.AddAction(() => rewards.Add("A1"));
        a.AddAction(() => rewards.Add("A2"));
        b.AddAction(() => rewards.Add("B"));
        f.Host.RunFrames(1);

        OfferFactory.Tap(a);
        f.Sdk.Reward();
        Assert.Equal(new[] { "A1", "A2" }, rewards);
        // A is in its wait by now, which does not hold up B: each offer has a wait of its own.
        OfferFactory.Tap(b);
        f.Sdk.Reward();
        Assert.Equal(new[] { "A1", "A2", "B" }, rewards);
        var reports = f.AdvertReports().Where(r => !r.StartsWith("video_ads_available")).ToList();
        Assert.Equal(new[]
        {
            "video_ads_started Rewarded BonusUnit start", "video_ads_watched Rewarded BonusUnit watched",
            "video_ads_started Rewarded Drone start", "video_ads_watched Rewarded Drone watched",
        }, reports);
    }

    [Fact]
    public void After_a_reward_the_wait_counts_down_from_10_taps_do_nothing_and_then_idle_returns()
    {
        using var f = new AdsFixture();
        var offer = RewardedOffer(f);
        Assert.True(offer.inactiveState!.ActiveSelf);
        Assert.False(offer.activeState!.ActiveSelf);
        var texts = new List<string>();
        int reportsBefore = f.AdvertReports().Count;
        // The wait of 10 seconds is 600 frames. The limit of 610 ends the loop even if the timer
        // never stops, and the checks below then fail.
        for (int i = 0; i < 610 && offer.timerIsRunning; i++)
        {
            f.Host.RunFrames(1);
            // Adds a text only when it differs from the last one, so some 600 frames come down to
            // one entry for each number shown.
            if (texts.Count == 0 || texts[^1] != offer.waitTimerText!.Content) texts.Add(offer.waitTimerText!.Content);
            if (i == 100) OfferFactory.Tap(offer);
        }
        Assert.Equal(new[] { "10", "09", "08", "07", "06", "05", "04", "03", "02", "01", "00" }, texts);
        // The tap at i = 100 fell within the wait; an unchanged count shows that it started no
        // advert.
        Assert.Equal(reportsBefore, f.AdvertReports().Count);
        Assert.False(offer.timerIsRunning);
        Assert.True(offer.activeState.ActiveSelf);
        Assert.False(offer.waitTimerText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Disabling_during_the_wait_returns_to_idle()
    {
        using var f = new AdsFixture();
        var offer = RewardedOffer(f);
        f.Seconds(3);
        offer.GameObject.SetActive(false);
        // No frame runs between the two calls, so the return to idle cannot depend on a later
        // update.
        offer.GameObject.SetActive(true);
        Assert.False(offer.timerIsRunning);
        Assert.True(offer.baseText!.GameObject.ActiveSelf);
        Assert.False(offer.waitTimerText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_offer_no_longer_listens_for_rewards()
    {
        using var f = new AdsFixture();
        var offer = OfferFactory.Button(f.Host, "A");
        // Taken while the offer is subscribed. The test checks the difference, as others may
        // listen to the same event.
        int listeners = f.Sdk.RewardSubscribers;
        offer.GameObject.Destroy();
        f.Host.RunFrames(1);
        Assert.Equal(listeners - 1, f.Sdk.RewardSubscribers);
    }
}
