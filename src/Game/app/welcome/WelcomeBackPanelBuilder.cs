using System.Numerics;
using Engine;
using Engine.UI;
using Game.Routes.Data;
using Pexaro.UI;
using static Game.Level.HudBuilder;
using static Pexaro.UI.UiPalette;

namespace Game.App.Welcome;

/// <summary>
/// Puts the welcome-back check into the level, and builds its panel when there is something to collect: a dimmed
/// screen with a card that says how long the player was away, the coins earned, the coins collected so far and a
/// Collect button, on a canvas of its own above the interface and below the settings.
/// </summary>
public static class WelcomeBackPanelBuilder
{
    public const int SORTING_ORDER = 40;
    public const string NAME = "Welcome Back";
    private static readonly Color Card = new(0.14f, 0.17f, 0.27f, 0.98f);
    private static readonly Vector2 CardSize = new(540, 400);
    private static readonly Color Collect = new(0.3f, 0.75f, 0.45f);

    /// <summary>The level's welcome-back check, wired to the economy and the balance display.</summary>
    public static WelcomeBack AddTo(GameHost host, UnitCatalogue units, GameBalanceManager balance, PathesData pathes, UIManager upgrades, MoneyCounter money)
    {
        var go = new GameObject(host, NAME);
        var welcome = go.AddComponent<WelcomeBack>(w =>
        {
            w.speedByLevel = units.Units.GroupBy(u => u.Level).ToDictionary(g => g.Key, g => g.First().Speed);
            w.balanceManager = balance;
            w.pathesData = pathes;
            w.uiManager = upgrades;
            w.coinsDestination = money.GetComponent<RectTransform>();
        });
        go.AddComponent<MinimisedTimeCredit>(m => m.welcomeBack = welcome);
        return welcome;
    }

    /// <summary>Builds the panel showing the coins and the time they were earned for (none when it is not known); it pops in at its first frame.</summary>
    public static WelcomeBackPanel Show(GameHost host, int coins, TimeSpan earnedFor, RectTransform? destination)
    {
        var template = new Template(NAME + " Panel", (h, _) => Build(h, coins, earnedFor, destination).GameObject);
        return host.Instantiate(template).GetComponent<WelcomeBackPanel>()!;
    }

    private static WelcomeBackPanel Build(GameHost host, int coins, TimeSpan earnedFor, RectTransform? destination)
    {
        var canvas = UiFactory.Canvas(host, NAME + " Panel", SORTING_ORDER);
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = ReferenceResolution;
        InterfaceScale.AddTo(canvas, CardSize);

        var dim = UiFactory.Image(canvas.Transform, "Dim", new Color(0.02f, 0.03f, 0.06f, 0.6f), ImageShape.Rectangle);
        dim.Rect.Stretch();
        dim.GameObject.AddComponent<CanvasGroup>();
        var dimHider = dim.GameObject.AddComponent<UIHider>(h => { h.isHidden = true; h.showTime = 0.25f; });

        var card = UiFactory.Image(dim.Transform, "Card", Card, size: CardSize);
        card.CornerRadius = 28;
        var cardScaler = card.GameObject.AddComponent<UIScaler>(s => { s.isHidden = true; s.showTime = 0.4f; s.bounceKoef = 0.15f; });
        var c = card.Transform;
        UiFactory.Text(c, "Title", PlayerWords.WELCOME_BACK, 40, Ink, new Vector2(500, 56), new Vector2(0, 150));
        UiFactory.Text(c, "Away", AwayText(earnedFor), 22, Soft,
            new Vector2(500, 64), new Vector2(0, 86));

        var coin = UiFactory.Image(c, "Coin", Gold, ImageShape.Coin, new Vector2(64, 64), new Vector2(-120, 8));
        coin.DetailColor = CoinRim;
        coin.RaycastTarget = false;
        var amount = UiFactory.Text(c, "Amount", "", 56, Gold, new Vector2(300, 72), new Vector2(64, 8), TextAlignment.MiddleLeft);

        UiFactory.Text(c, "TotalLabel", PlayerWords.WELCOME_BACK_TOTAL, 20, Soft, new Vector2(300, 30), new Vector2(-60, -58), TextAlignment.MiddleLeft);
        var total = UiFactory.Text(c, "Total", "", 20, Ink, new Vector2(140, 30), new Vector2(150, -58), TextAlignment.MiddleRight);

        var collect = UiFactory.Button(c, "Collect", PlayerWords.COLLECT, Collect, new Vector2(280, 70), new Vector2(0, -136), 30);
        ((Image)collect.TargetGraphic!).CornerRadius = 35;
        UiFactory.Text(collect.Transform, "Key", PlayerWords.KEY_ENTER, 15, Ink.WithAlpha(0.7f), new Vector2(80, 20), new Vector2(0, -48));

        var claim = canvas.GameObject.AddComponent<ClaimCoins>(cc =>
        {
            cc.nextButton = collect;
            cc.coinsSpawnPosition = coin.Rect;
            cc.coinsDestination = destination;
            cc.coinsTemplate = CoinTemplate;
            cc.coinsSpawnAmount = 12;
            cc.coinsCircleRadius = 90f;
            cc.coinsForLevelText = amount;
            cc.totalCoinsText = total;
        });
        claim.CoinsForLevel = coins;
        return canvas.GameObject.AddComponent<WelcomeBackPanel>(p =>
        {
            p.claimCoins = claim;
            p.collectButton = collect;
            p.dim = dimHider;
            p.card = cardScaler;
        });
    }

    private static readonly ITemplate CoinTemplate = UICoinTemplate.Of(36);

    /// <summary>What the card says above the coins: the time they were earned for, when it is known.</summary>
    public static string AwayText(TimeSpan earnedFor) => earnedFor >= TimeSpan.FromMinutes(1)
        ? PlayerWords.Format(PlayerWords.WELCOME_BACK_EARNED_FOR, Duration(earnedFor))
        : PlayerWords.WELCOME_BACK_EARNED;

    /// <summary>"45 min", "2 h 5 min", "3 d 4 h".</summary>
    public static string Duration(TimeSpan t)
    {
        if (t.TotalDays >= 1) return PlayerWords.Format(PlayerWords.DURATION_DAYS, (int)t.TotalDays, t.Hours);
        if (t.TotalHours >= 1) return PlayerWords.Format(PlayerWords.DURATION_HOURS, (int)t.TotalHours, t.Minutes);
        return PlayerWords.Format(PlayerWords.DURATION_MINUTES, Math.Max(0, (int)t.TotalMinutes));
    }
}
