/*
 * Drives the coin widgets frame by frame on a test host: the claim panel, the single flying coins
 * and the sliding price tag. The claim tests build their panel in code, press its button and
 * follow the coins it spawns until they are gone. The coin tests set destinations by hand and look
 * after one frame, and the price tag test counts bursts through a callback while changing the time
 * scale.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Pexaro.UI;
using Pexaro.Utils;

namespace Game.Tests.UI;

public class CoinPanelTests
{
    private static readonly ITemplate CoinTemplate = new Template("Coin", (host, parent) =>
    {
        var image = UiFactory.Image(parent!, "Coin", Color.Yellow, ImageShape.Coin, new Vector2(30, 30));
        image.GameObject.AddComponent<UICoin>();
        return image.GameObject;
    });

    /// <summary>
    /// Builds the whole panel in one batch and then runs a frame, so callers get a panel that has
    /// already been through its first frame. The amount is how many coins one press spawns.
    /// </summary>
    private static ClaimCoins Panel(WidgetFixture f, int amount)
    {
        f.Host.BeginBatch();
        var root = UiFactory.Panel(f.Canvas.Transform, "Claim", new Vector2(600, 400));
        var spawn = UiFactory.Panel(root.Transform, "Spawn", new Vector2(10, 10), new Vector2(0, -100));
        var target = UiFactory.Panel(root.Transform, "Target", new Vector2(10, 10), new Vector2(250, 150));
        var button = UiFactory.Button(root.Transform, "Next", "Next", Color.Green, new Vector2(100, 40));
        var total = UiFactory.Text(root.Transform, "Total", "", 20, Color.White);
        var level = UiFactory.Text(root.Transform, "Level", "", 20, Color.White);
        var panel = root.GameObject.AddComponent<ClaimCoins>(c =>
        {
            c.nextButton = button;
            c.coinsSpawnPosition = spawn;
            c.coinsDestination = target;
            c.coinsTemplate = CoinTemplate;
            c.coinsSpawnAmount = amount;
            c.coinsCircleRadius = 80f;
            c.totalCoinsText = total;
            c.coinsForLevelText = level;
            c.CoinsForLevel = 35;
        });
        f.Host.EndBatch();
        f.Host.RunFrames(1);
        return panel;
    }

    [Fact]
    public void The_panel_shows_the_stored_total_and_the_level_coins()
    {
        // The store is shared by two fixtures in turn: the first writes 250 and is disposed, and
        // the second must find it there.
        var store = KeyValueStore.OpenInMemory();
        using (var first = new WidgetFixture(store))
            new SavableValue<int>(ClaimCoins.TOTAL_COINS_KEY, 0, store).Value = 250;
        using var f = new WidgetFixture(store);
        var panel = Panel(f, 1);
        Assert.Equal("250", panel.totalCoinsText!.Content);
        Assert.Equal("35", panel.coinsForLevelText!.Content);
    }

    [Fact]
    public void A_burst_of_ten_scatters_each_coin_within_the_radius_then_flies_to_the_target_and_vanishes()
    {
        using var f = new WidgetFixture();
        var panel = Panel(f, 10);
        panel.nextButton!.OnClick.Invoke();
        // Searched before any frame runs, so the press itself has to spawn all ten coins. The list
        // is kept to follow them after they leave the scene.
        var coins = f.Host.FindObjectsOfType<UICoin>();
        Assert.Equal(10, coins.Count);
        var spawn = panel.coinsSpawnPosition!.Position;
        var firstStops = new Dictionary<UICoin, Vector3>();
        // Ends as soon as no coin is left; the 600 frames only stop a coin that never arrives from
        // hanging the test.
        for (int frame = 0; frame < 600 && f.Host.FindObjectsOfType<UICoin>().Count > 0; frame++)
        {
            f.Host.RunFrames(1);
            foreach (var c in coins)
                if (!c.IsDestroyed && c.CurrentDestinationIndex == 1 && !firstStops.ContainsKey(c))
                    firstStops[c] = c.GetComponent<RectTransform>()!.Position;
        }
        Assert.Empty(f.Host.FindObjectsOfType<UICoin>());
        Assert.Equal(10, firstStops.Count);
        // The radius is 80; the extra 0.2 allows for a coin that counts as arrived slightly off
        // its point.
        Assert.All(firstStops.Values, p => Assert.InRange(Vector2.Distance(new(p.X, p.Y), new(spawn.X, spawn.Y)), 0f, 80.2f));
        // Random points may share a whole x, so more than five different ones out of ten are
        // enough to show a scatter.
        Assert.True(firstStops.Values.Select(p => (int)p.X).Distinct().Count() > 5);
        // The default of -1 tells a stored 0 from a missing key, so the burst has left the total
        // at 0.
        Assert.Equal(0, new SavableValue<int>(ClaimCoins.TOTAL_COINS_KEY, -1, f.Store).Value);
    }

    [Fact]
    public void A_coin_without_destinations_removes_itself_on_its_first_frame()
    {
        using var f = new WidgetFixture();
        var coin = f.Host.Instantiate(CoinTemplate, f.Canvas.Transform).GetComponent<UICoin>()!;
        f.Host.RunFrames(1);
        Assert.True(coin.IsDestroyed);
    }

    [Fact]
    public void A_destination_within_a_tenth_is_reached_at_once()
    {
        using var f = new WidgetFixture();
        var coin = f.Host.Instantiate(CoinTemplate, f.Canvas.Transform).GetComponent<UICoin>()!;
        var p = coin.GetComponent<RectTransform>()!.Position;
        coin.AddDestination(new Vector2(p.X + 0.05f, p.Y));
        // Far enough away that one frame cannot reach it, so the index stops at 1: the near point
        // at 0.05 was passed and this one was not.
        coin.AddDestination(new Vector2(p.X + 500, p.Y));
        coin.ShouldAnimate = true;
        f.Host.RunFrames(1);
        Assert.Equal(1, coin.CurrentDestinationIndex);
    }

    [Fact]
    public void The_price_tag_shows_the_money_text_and_stands_still_at_time_scale_zero()
    {
        // Keeps the money text the same whatever culture the machine uses.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        using var f = new WidgetFixture();
        var text = UiFactory.Text(f.Canvas.Transform, "Price", "", 20, Color.White);
        // Hidden first, so that setting the counter has to switch the text on.
        text.GameObject.SetActive(false);
        int bursts = 0;
        var slide = f.Element<PricePanelSlide>(s => { s.counterText = text; s.moneyParticle = () => bursts++; });
        slide.CoinCounter = 1500;
        Assert.Equal(MathHelper.ToAmericanMoneyStringFormat(1500, 2, 2, false), text.Content);
        Assert.True(text.GameObject.ActiveSelf);

        f.Host.RunFrames(30);
        Assert.Equal(1, bursts);
        float timer = slide.timer;
        var scale = text.Rect.LocalScale;
        // These 120 frames must not move the animation on. The second burst then comes within 30 +
        // 100 running frames, although 250 have been run.
        f.Host.Time.TimeScale = 0f;
        f.Host.RunFrames(120);
        Assert.Equal(timer, slide.timer);
        Assert.Equal(scale, text.Rect.LocalScale);
        f.Host.Time.TimeScale = 1f;
        f.Host.RunFrames(100);
        Assert.Equal(2, bursts);
        Assert.Equal(1f, text.Color.A);
    }
}
