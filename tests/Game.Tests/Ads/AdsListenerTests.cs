/*
 * Checks that AdsListener hides its panel's children behind an indicator while no rewarded advert
 * is ready, and turns a tap into one advert and one reward event. Make builds the panel, its
 * children and the listener in one batch. The tests set RewardedReady on the fake network and run
 * frames for the listener to react to it.
 */
using System.Numerics;
using Ads;
using Engine;
using Engine.UI;
using Pexaro.UI.ADS;

namespace Game.Tests.Ads;

public class AdsListenerTests
{
    private static AdsListener Make(AdsFixture f, List<string> rewards)
    {
        f.Host.BeginBatch();
        var canvas = UiFactory.Canvas(f.Host, "C");
        var panel = UiFactory.Panel(canvas.Transform, "Panel");
        var button = UiFactory.Button(panel.Transform, "Watch", "Watch", Color.Green, new Vector2(100, 40));
        UiFactory.Text(panel.Transform, "Label", "x2", 20, Color.White);
        // A recipe, not an object: the Spinner is made only when the listener needs it, under the
        // parent passed in, so the tests can look for it by name among the panel's children.
        var indicator = new Template("Spinner", (h, parent) => UiFactory.Image(parent!, "Spinner", Color.White, ImageShape.Ring).GameObject);
        var listener = panel.GameObject.AddComponent<AdsListener>(l =>
        {
            l.rvButton = button;
            l.placementType = PlacementType.Win;
            l.loadingImageObject = indicator;
        });
        listener.receiveRewardEvent.AddListener(() => rewards.Add("reward"));
        f.Host.EndBatch();
        return listener;
    }

    [Fact]
    public void Children_wait_behind_the_indicator_until_an_advert_is_ready()
    {
        using var f = new AdsFixture();
        var rewards = new List<string>();
        var listener = Make(f, rewards);
        f.Host.RunFrames(1);
        // Find returns inactive children too, and the check relies on that to see that they are
        // hidden, not removed.
        Assert.All(new[] { "Watch", "Label" }, n => Assert.False(listener.Transform.Find(n)!.GameObject.ActiveSelf));
        Assert.NotNull(listener.Transform.Find("Spinner"));

        f.Sdk.RewardedReady = true;
        f.Host.RunFrames(2);
        Assert.All(new[] { "Watch", "Label" }, n => Assert.True(listener.Transform.Find(n)!.GameObject.ActiveSelf));
        Assert.Null(listener.Transform.Find("Spinner"));
    }

    [Fact]
    public void Ready_at_start_hides_nothing_and_makes_no_indicator()
    {
        using var f = new AdsFixture();
        // Has to come before Make, so that the listener finds an advert ready from its start.
        f.Sdk.RewardedReady = true;
        var listener = Make(f, new List<string>());
        f.Host.RunFrames(1);
        Assert.True(listener.Transform.Find("Watch")!.GameObject.ActiveSelf);
        Assert.Null(listener.Transform.Find("Spinner"));
    }

    [Fact]
    public void One_tap_starts_one_advert_and_the_reward_fires_the_event()
    {
        using var f = new AdsFixture();
        f.Sdk.RewardedReady = true;
        var rewards = new List<string>();
        var listener = Make(f, rewards);
        f.Host.RunFrames(1);
        listener.rvButton!.OnClick.Invoke();
        // Invoked twice with no frame between, like a quick double tap: the second must not start
        // another advert.
        listener.rvButton.OnClick.Invoke();
        Assert.Single(f.Sdk.Calls, c => c.Call == "show rewarded");
        f.Sdk.Reward();
        Assert.Equal(new[] { "reward" }, rewards);
        Assert.Contains("video_ads_watched Rewarded Win watched", f.AdvertReports());
    }
}
