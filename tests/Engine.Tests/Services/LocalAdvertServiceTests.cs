using System.Numerics;
using Engine.Services;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Services;

public class LocalAdvertServiceTests
{
    /// <summary>
    /// The caller owns the fixture and disposes it. No handler is added for an interstitial being
    /// displayed or failing, so those leave no trace in the list.
    /// </summary>
    private static (UiFixture, LocalAdvertService, List<string>) Make(LocalAdvertOptions options)
    {
        var f = new UiFixture();
        var ads = new LocalAdvertService(f.Host, options);
        f.Host.AddService<IAdvertService>(ads);
        var events = new List<string>();
        ads.SdkInitialized += _ => events.Add("init");
        ads.RewardedAdLoaded += (u, _) => events.Add($"loaded {u}");
        ads.RewardedAdLoadFailed += (u, _) => events.Add($"failed {u}");
        ads.RewardedAdDisplayed += (u, _) => events.Add($"displayed {u}");
        ads.RewardedAdDisplayFailed += (u, _, _) => events.Add($"display failed {u}");
        ads.RewardedAdReceivedReward += (u, _, _) => events.Add($"reward {u}");
        ads.RewardedAdHidden += (u, _) => events.Add($"hidden {u}");
        ads.InterstitialLoaded += (u, _) => events.Add($"i-loaded {u}");
        ads.InterstitialHidden += (u, _) => events.Add($"i-hidden {u}");
        return (f, ads, events);
    }

    [Fact]
    public void A_load_is_ready_after_the_latency_and_a_show_ends_with_reward_then_hidden()
    {
        var (f, ads, events) = Make(new LocalAdvertOptions { LoadLatencySeconds = 0.5f, ShowSeconds = 2f });
        using var _ = f;
        ads.InitializeSdk();
        ads.LoadRewardedAd("r");
        // With frames of 1/60 s, 20 frames are 0.33 s, short of the 0.5 s latency, and 15 more
        // make 0.58 s.
        f.Host.RunFrames(20);
        Assert.False(ads.IsRewardedAdReady("r"));
        f.Host.RunFrames(15);
        Assert.True(ads.IsRewardedAdReady("r"));

        ads.ShowRewardedAd("r");
        Assert.True(ads.IsShowingFullScreen);
        // Showing uses up the loaded advert at once, so another show needs another load.
        Assert.False(ads.IsRewardedAdReady("r"));
        // At 1/60 s a frame this is 1.83 s of the 2 s show, so no reward yet; the next 15 frames
        // pass the end.
        f.Host.RunFrames(110);
        Assert.DoesNotContain("reward r", events);
        f.Host.RunFrames(15);
        Assert.Equal(new[] { "init", "loaded r", "displayed r", "reward r", "hidden r" }, events);
        Assert.False(ads.IsShowingFullScreen);
    }

    [Fact]
    public void The_countdown_overlay_blocks_clicks_to_the_game_and_runs_at_time_scale_zero()
    {
        var (f, ads, events) = Make(new LocalAdvertOptions { LoadLatencySeconds = 0f, ShowSeconds = 1f });
        using var _ = f;
        int clicks = 0;
        // The button is far larger than needed so that the click at (10, 10) lands on it whenever
        // nothing lies on top.
        UiFactory.Button(f.Canvas(100).Transform, "Game", "", Color.White, new Vector2(2000, 2000)).OnClick.AddListener(() => clicks++);
        ads.LoadRewardedAd("r");
        f.Host.RunFrames(1);
        ads.ShowRewardedAd("r");
        // The game's clock is stopped during the show, so the countdown can only end if it runs on
        // unscaled time.
        f.Host.Time.TimeScale = 0f;
        f.Click(new Vector2(10, 10));
        Assert.Equal(0, clicks);
        var countdown = f.Host.FindObjectsOfType<Text>().Single(t => t.Name == "Countdown");
        Assert.Equal("1", countdown.Content);

        f.Host.RunFrames(70);
        Assert.Contains("hidden r", events);
        f.Click(new Vector2(10, 10));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 10)]
    public void The_fill_rate_decides_how_many_loads_succeed(float fillRate, int expectedLoaded)
    {
        var (f, ads, events) = Make(new LocalAdvertOptions { LoadLatencySeconds = 0f, FillRate = fillRate, Seed = 3 });
        using var _ = f;
        for (int i = 0; i < 10; i++)
        {
            // Each load has its own id, so no load meets a unit that is already ready or still
            // loading.
            ads.LoadRewardedAd($"u{i}");
            f.Host.RunFrames(1);
        }
        Assert.Equal(expectedLoaded, events.Count(e => e.StartsWith("loaded")));
        Assert.Equal(10 - expectedLoaded, events.Count(e => e.StartsWith("failed")));
    }

    [Fact]
    public void A_partial_fill_rate_gives_both_outcomes()
    {
        var (f, ads, events) = Make(new LocalAdvertOptions { LoadLatencySeconds = 0f, FillRate = 0.5f, Seed = 7 });
        using var _ = f;
        for (int i = 0; i < 40; i++)
        {
            ads.LoadRewardedAd("r");
            f.Host.RunFrames(1);
            // A loaded advert is shown to its end, so that the next load of the same id starts
            // from an empty unit.
            if (ads.IsRewardedAdReady("r")) { ads.ShowRewardedAd("r"); f.Host.RunFrames(400); }
        }
        // About 20 of 40 loads are expected each way. The wide range checks only that both
        // outcomes occur, and the fixed seed makes the run repeatable.
        Assert.InRange(events.Count(e => e == "failed r"), 5, 35);
        Assert.InRange(events.Count(e => e == "loaded r"), 5, 35);
    }

    [Fact]
    public void Showing_without_a_loaded_advert_fails_to_display()
    {
        var (f, ads, events) = Make(LocalAdvertOptions.Default);
        using var _ = f;
        ads.ShowRewardedAd("r");
        // The failure is reported within the call itself, with no frame run.
        Assert.Equal(new[] { "display failed r" }, events);
        Assert.False(ads.IsShowingFullScreen);
    }

    [Fact]
    public void Interstitial_and_rewarded_units_are_kept_apart_even_with_one_id()
    {
        var (f, ads, events) = Make(new LocalAdvertOptions { LoadLatencySeconds = 0f, ShowSeconds = 0.1f });
        using var _ = f;
        ads.LoadInterstitial("");
        f.Host.RunFrames(1);
        Assert.True(ads.IsInterstitialReady(""));
        // Loading an interstitial must not make the rewarded unit of the same id ready, so
        // readiness is kept per kind of advert.
        Assert.False(ads.IsRewardedAdReady(""));
        ads.ShowInterstitial("");
        f.Host.RunFrames(10);
        Assert.Equal(new[] { "i-loaded ", "i-hidden " }, events);
    }
}
