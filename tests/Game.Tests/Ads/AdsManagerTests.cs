/*
 * Drives the adverts manager through AdsFixture and checks which network requests it makes, in
 * what order and after how much time. A typical test sets readiness on f.Sdk, moves time with
 * f.Seconds or f.Host.RunFrames, asks f.Manager for an advert, then reads f.Sdk.Calls or
 * f.AdvertReports(). Network callbacks are raised by hand through f.Sdk, so a load result or a
 * hidden advert comes exactly when the test says. Waits are measured in scaled game time, which is
 * why a changed time scale matters here.
 */
using Engine;

namespace Game.Tests.Ads;

public class AdsManagerTests
{
    [Fact]
    public void Start_gives_the_key_initialises_and_at_ready_loads_a_rewarded_and_the_first_interstitial()
    {
        using var f = new AdsFixture();
        // The whole sequence is compared, so an extra, missing or reordered request fails; the key
        // has to be given before the network is initialised.
        Assert.Equal(new[] { "key", "init", "load rewarded", "load interstitial" }, f.Sdk.Calls.Select(c => c.Call));
        Assert.DoesNotContain(f.Sdk.Calls, c => c.Call.StartsWith("banner"));
    }

    [Fact]
    public void The_banner_shows_only_when_the_setting_turns_it_on()
    {
        using var f = new AdsFixture(settings: new Game.Platform.GameSettings { BannerEnabled = true, RequestFirstInterstitial = false });
        // With RequestFirstInterstitial off there is no "load interstitial" entry, so the banner
        // calls follow the rewarded load directly.
        Assert.Equal(new[] { "key", "init", "load rewarded", "banner create", "banner colour", "banner show" }, f.Sdk.Calls.Select(c => c.Call));
    }

    [Fact]
    public void An_interstitial_waits_one_full_gap_from_start()
    {
        using var f = new AdsFixture(adsTimerOffset: 30f);
        f.Sdk.InterstitialReady = true;
        // An advert is ready, but 29 s is short of the 30 s gap, so the refusal comes from the
        // timer and must leave no report either.
        f.Seconds(29);
        f.Manager.ShowInterstitial();
        Assert.DoesNotContain(f.Sdk.Calls, c => c.Call == "show interstitial");
        Assert.Empty(f.AdvertReports());

        // 29 + 1.05 = 30.05 s, a little past the gap so that frame steps cannot leave the timer
        // just short.
        f.Seconds(1.05);
        f.Manager.ShowInterstitial();
        Assert.Single(f.Sdk.Calls, c => c.Call == "show interstitial");
        Assert.Equal(new[] { "video_ads_available Interstitial None success", "video_ads_started Interstitial Lose start" }, f.AdvertReports());
        // Infinity holds the gap closed for as long as the advert is on screen; no elapsed time
        // can run it down.
        Assert.Equal(float.PositiveInfinity, f.Manager.AdsTimer);
    }

    [Fact]
    public void While_an_interstitial_is_on_screen_none_follows_until_it_is_hidden_and_a_gap_has_passed()
    {
        using var f = new AdsFixture(adsTimerOffset: 10f);
        f.Seconds(10.1);
        f.Sdk.InterstitialReady = true;
        f.Manager.ShowInterstitial();
        // The fake clears this flag at each interstitial show. Without setting it again, the
        // refusal below could be put down to a missing advert instead of the timer.
        f.Sdk.InterstitialReady = true;
        f.Seconds(100);
        f.Manager.ShowInterstitial();
        Assert.Single(f.Sdk.Calls, c => c.Call == "show interstitial");

        f.Sdk.HideInterstitial();
        // The gap of 10 s counts from the hiding, not from the show: 9.9 s is refused and 9.9 +
        // 0.2 = 10.1 s is accepted.
        f.Seconds(9.9);
        f.Manager.ShowInterstitial();
        Assert.Single(f.Sdk.Calls, c => c.Call == "show interstitial");
        f.Seconds(0.2);
        f.Manager.ShowInterstitial();
        Assert.Equal(2, f.Sdk.Calls.Count(c => c.Call == "show interstitial"));
    }

    [Fact]
    public void A_rewarded_advert_doubles_the_gap_from_its_start()
    {
        using var f = new AdsFixture(adsTimerOffset: 10f);
        f.Sdk.RewardedReady = true;
        f.Sdk.InterstitialReady = true;
        f.Manager.ShowRewardedAd();
        // Twice the offset, 2 × 10 = 20, is set as soon as the rewarded advert is shown; no hidden
        // event is raised in this test.
        Assert.Equal(20f, f.Manager.AdsTimer);
        f.Seconds(19.9);
        f.Manager.ShowInterstitial();
        Assert.DoesNotContain(f.Sdk.Calls, c => c.Call == "show interstitial");
        f.Seconds(0.2);
        f.Manager.ShowInterstitial();
        Assert.Single(f.Sdk.Calls, c => c.Call == "show interstitial");
    }

    [Fact]
    public void Showing_a_rewarded_advert_reports_availability_and_loads_the_next_at_once()
    {
        using var f = new AdsFixture();
        // RewardedReady is still false, so this call gives the "not_available" report and the next
        // one gives "success".
        f.Manager.ShowRewardedAd();
        f.Sdk.RewardedReady = true;
        f.Manager.ShowRewardedAd();
        Assert.Equal(new[] { "video_ads_available Rewarded None not_available", "video_ads_available Rewarded None success" }, f.AdvertReports());
        var calls = f.Sdk.Calls.Select(c => c.Call).ToList();
        // Start-up requests come first in the list, so the last two are taken: the next load
        // follows the show without waiting for the advert to be hidden.
        Assert.Equal(new[] { "show rewarded", "load rewarded" }, calls.Skip(calls.Count - 2));
        f.Sdk.HideRewarded();
        Assert.Equal("load rewarded", f.Sdk.Calls[^1].Call);
    }

    [Fact]
    public void Failed_loads_back_off_2_4_8_16_32_64_64_seconds_and_a_success_resets_it()
    {
        using var f = new AdsFixture();
        var waits = new List<double>();
        for (int i = 0; i < 7; i++)
        {
            double failedAt = f.Host.Time.ScaledTime;
            // The count before the failure tells the retry from earlier loads. Frames then run one
            // at a time until it grows, so the measured wait overshoots by a frame at most, and
            // rounding removes that.
            int before = f.Sdk.TimesOf("load rewarded").Count();
            f.Sdk.FailRewardedLoad();
            while (f.Sdk.TimesOf("load rewarded").Count() == before) f.Host.RunFrames(1);
            waits.Add(Math.Round(f.Sdk.TimesOf("load rewarded").Last() - failedAt));
        }
        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64, 64 }, waits);

        // This raises the loaded event, it does not request a load. The success brings the wait
        // back from 64 s to 2 s for the next failure.
        f.Sdk.LoadRewarded();
        double at = f.Host.Time.ScaledTime;
        f.Sdk.FailRewardedLoad();
        f.Seconds(2.05);
        Assert.Equal(2, Math.Round(f.Sdk.TimesOf("load rewarded").Last() - at));
    }

    [Fact]
    public void Time_scale_zero_freezes_the_gap_timer_and_the_retries_and_a_reward_restores_it()
    {
        using var f = new AdsFixture(adsTimerOffset: 5f);
        // The failure starts a retry wait, so both a gap and a retry are pending when time is
        // frozen.
        f.Sdk.FailInterstitialLoad();
        float gap = f.Manager.AdsTimer;
        int loads = f.Sdk.TimesOf("load interstitial").Count();
        f.Host.Time.TimeScale = 0f;
        f.Host.RunFrames(600);
        Assert.Equal(gap, f.Manager.AdsTimer);
        Assert.Equal(loads, f.Sdk.TimesOf("load interstitial").Count());

        // The reward puts the scale back to 1. The retry wait did not run down while frozen, and
        // 2.1 s is enough for its 2 s.
        f.Sdk.Reward();
        Assert.Equal(1f, f.Host.Time.TimeScale);
        f.Seconds(2.1);
        Assert.Equal(loads + 1, f.Sdk.TimesOf("load interstitial").Count());
    }

    [Fact]
    public void A_second_manager_in_a_later_scene_removes_itself_and_the_first_keeps_listening()
    {
        using var f = new AdsFixture();
        var second = new GameObject(f.Host, "AdsManager2").AddComponent<Pexaro.Ads.AdsManager>();
        f.Host.RunFrames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(f.Manager, Pexaro.Ads.AdsManager.Instance);
        f.Sdk.Reward();
        // Moving the scale away from 1 makes the next reward's effect visible, which proves the
        // first manager's handler outlived the removal of the second.
        f.Host.Time.TimeScale = 0.5f;
        f.Sdk.Reward();
        Assert.Equal(1f, f.Host.Time.TimeScale);
    }
}
