/*
 * Builds one demo screen in a single pass: camera, adverts and canvas first, then the wallet bar
 * and three cards, hung from a safe-area panel. The wallet comes before the cards because two of
 * them aim their coin bursts at it, and the advert card also pays into it. A rewarded advert runs
 * the offer's action, which calls the wallet's Reward, and that updates the amount and starts the
 * burst wired up on the advert card. The builders create objects and set fields; later motion,
 * timers and status text come from the components they attach.
 */
using System.Numerics;
using Ads;
using Engine;
using Engine.UI;
using Pexaro.UI;
using Pexaro.UI.UIs;
using static Pexaro.UI.UiPalette;

namespace Game.Demos;

/// <summary>
/// The interface toolkit on its own: a rewarded advert offer that pays coins (countdown overlay, reward,
/// then the 10-second wait), a fading panel, a bouncing and a rotating element, a coin burst, a looping
/// price tag, the haptics toggle and a button that asks for an interstitial.
/// </summary>
public static class UiDemoScene
{
    public const string NAME = "ui";

    private static readonly Color Card = new(0.14f, 0.17f, 0.27f, 0.92f);
    private static readonly Color Green = new(0.25f, 0.72f, 0.4f);
    private static readonly Color Blue = new(0.3f, 0.5f, 0.95f);

    public static void Build(Scene scene)
    {
        var host = GameHost.Current;
        var camera = new GameObject(host, "Main Camera");
        camera.Transform.Position = new Vector3(0, 4, -8);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>(c => c.Background = new Color(0.2f, 0.32f, 0.5f));

        // Kept in a variable because its ShowInterstitial method is handed to the coins card below
        // as the action of a button.
        var adverts = DemoAdverts.Add(host, firstInterstitialSeconds: 5f);

        var canvas = UiFactory.Canvas(host, "Canvas");
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // Sizes and offsets below are written for a 1280 by 720 layout, so a change here means
        // checking them all.
        canvas.ReferenceResolution = new Vector2(1280, 720);
        var safe = UiFactory.Panel(canvas.Transform, "SafeArea");
        safe.Stretch();
        safe.GameObject.AddComponent<CanvasSafeArea>();
        // Everything below hangs from this panel and not from the canvas, so a change that the
        // safe-area component makes to the panel's rectangle carries its children along.
        var root = safe.Transform;

        var title = UiFactory.Text(root, "Title", "Interface toolkit", 44, Ink, new Vector2(700, 60));
        Top(title.Rect, new Vector2(0, -46));

        var wallet = BuildWallet(root);
        BuildAdvertCard(root, wallet);
        BuildMotionCard(root);
        BuildCoinsCard(root, wallet, adverts.ShowInterstitial);

        var hint = UiFactory.Text(root, "Hint", "Click the buttons: the mouse acts as a touch.", 22, Soft, new Vector2(900, 40));
        // Anchored to the bottom centre, so a positive y lifts the hint up into the screen, the
        // reverse of Top.
        hint.Rect.AnchorMin = hint.Rect.AnchorMax = new Vector2(0.5f, 0f);
        hint.Rect.AnchoredPosition = new Vector2(0, 34);
    }

    /// <summary>
    /// Pins both anchors to one point, the middle of the top edge, so the offset is measured from
    /// there and a negative y moves the element down into the screen.
    /// </summary>
    private static void Top(RectTransform r, Vector2 offset)
    {
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
        r.AnchoredPosition = offset;
    }

    private static UiDemoWallet BuildWallet(Transform root)
    {
        var bar = UiFactory.Image(root, "Wallet", Card, size: new Vector2(250, 64));
        // Half of the bar's height of 64, which makes the two ends full half circles. The rounded
        // buttons follow the same rule, such as 35 for a height of 70.
        bar.CornerRadius = 32;
        // Both anchors sit in the top right corner, so the negative offsets move the bar left and
        // down, into the screen.
        bar.Rect.AnchorMin = bar.Rect.AnchorMax = Vector2.One;
        bar.Rect.AnchoredPosition = new Vector2(-150, -46);
        var coin = UiFactory.Image(bar.Transform, "CoinIcon", Gold, ImageShape.Coin, new Vector2(44, 44), new Vector2(-90, 0));
        coin.DetailColor = CoinRim;
        var amount = UiFactory.Text(bar.Transform, "Amount", "0", 34, Ink, new Vector2(160, 50), new Vector2(20, 0), TextAlignment.MiddleLeft);

        // The wallet shows and hides this label but never rewrites it, so the text must match the
        // amount that the advert card pays.
        var popup = UiFactory.Text(bar.Transform, "Popup", "+100", 40, Gold, new Vector2(200, 50), new Vector2(0, -70));
        // Starts hidden: Reward shows the label, and the wallet's own countdown hides it again 1.4
        // seconds later.
        var scaler = popup.GameObject.AddComponent<UIScaler>(s => s.isHidden = true);
        // The wallet's rewardBurst stays null here and is set by BuildAdvertCard, since the burst
        // needs the offer as its starting point. Reward skips the burst while it is null.
        return bar.GameObject.AddComponent<UiDemoWallet>(w =>
        {
            w.amountText = amount;
            w.popup = scaler;
        });
    }

    /// <summary>
    /// Makes the common frame of a card. The cards are 360 wide and placed at x -400, 0 and 400,
    /// which leaves gaps of 40 and a total width of 1160 out of the 1280 reference; a wider card or
    /// a fourth one needs new positions.
    /// </summary>
    private static Image CardPanel(Transform root, string name, string heading, float x)
    {
        var card = UiFactory.Image(root, name, Card, size: new Vector2(360, 440), position: new Vector2(x, -10));
        card.CornerRadius = 26;
        // The background is left out of pointer hits, which are needed only by the buttons placed
        // on the card.
        card.RaycastTarget = false;
        UiFactory.Text(card.Transform, "Heading", heading, 30, Ink, new Vector2(320, 44), new Vector2(0, 180));
        return card;
    }

    private static void BuildAdvertCard(Transform root, UiDemoWallet wallet)
    {
        var card = CardPanel(root, "AdvertCard", "Rewarded advert", -400);
        UiFactory.Text(card.Transform, "Offer", "Watch an advert\nfor 100 coins", 26, Soft, new Vector2(320, 80), new Vector2(0, 100));
        // Left empty because UiDemoOfferOwner writes the text, and only when the status changes.
        var status = UiFactory.Text(card.Transform, "Status", "", 22, Soft, new Vector2(320, 36), new Vector2(0, -150));

        // The demo shows its offer at once; the game keeps the first-play minute.
        var offer = AdOfferBuilder.Build(card.Transform, new Vector2(0, -20), "Watch", PlacementType.BonusUnit, firstPlaySeconds: 0f, scale: 1.7f);
        var offerRoot = offer.GetComponent<RectTransform>()!;
        // The amount appears three times: here, in the offer text above and in the wallet's popup
        // label. Change them together.
        offer.AddAction(() => wallet.Reward(100));
        card.GameObject.AddComponent<UiDemoOfferOwner>(o => { o.offer = offer; o.statusText = status; });

        // The reward bursts coins from the offer to the wallet.
        wallet.rewardBurst = offerRoot.GameObject.AddComponent<ClaimCoins>(c =>
        {
            // No button is set for this burst, unlike the one on the coins card: the wallet starts
            // it from Reward, so the coins fly only when a reward is paid.
            c.coinsSpawnPosition = offerRoot;
            c.coinsDestination = wallet.GetComponent<RectTransform>();
            c.coinsTemplate = CoinTemplate;
            c.coinsSpawnAmount = 12;
            c.coinsCircleRadius = 90f;
        });
    }

    private static void BuildMotionCard(Transform root)
    {
        var card = CardPanel(root, "MotionCard", "Motion", 0);
        var star = UiFactory.Image(card.Transform, "Bouncing", Gold, ImageShape.Star, new Vector2(110, 110), new Vector2(-80, 80));
        star.RaycastTarget = false;
        star.GameObject.AddComponent<UIBouncer>(b => { b.bounceKoef = 0.18f; b.bounceTime = 0.8f; });
        UiFactory.Text(card.Transform, "BounceLabel", "bouncing", 20, Soft, new Vector2(140, 30), new Vector2(-80, 10));

        var spinner = UiFactory.Image(card.Transform, "Rotating", Blue, ImageShape.Cross, new Vector2(100, 100), new Vector2(80, 80));
        spinner.RaycastTarget = false;
        spinner.GameObject.AddComponent<UIRotator>(r => r.rotationSpeed = 90f);
        UiFactory.Text(card.Transform, "RotateLabel", "rotating", 20, Soft, new Vector2(140, 30), new Vector2(80, 10));

        var fading = UiFactory.Image(card.Transform, "Fading", new Color(0.85f, 0.35f, 0.55f), size: new Vector2(300, 110), position: new Vector2(0, -110));
        fading.CornerRadius = 20;
        // Added before UIHider so the group is already on the object when the hider arrives. The
        // label is a child of the same panel and so belongs to the group.
        fading.GameObject.AddComponent<CanvasGroup>();
        UiFactory.Text(fading.Transform, "Label", "Fading panel", 28, Ink, new Vector2(280, 50));
        var hider = fading.GameObject.AddComponent<UIHider>(h => { h.showTime = 0.6f; h.hideAlpha = 0.1f; });
        // The fader sits on the card and not on the fading panel, so its updates do not depend on
        // what Hide does to that panel. It switches the panel at its default period of 1.6
        // seconds.
        card.GameObject.AddComponent<UiDemoFader>(f => f.hider = hider);
    }

    /// <summary>
    /// Takes the interstitial as a plain action, so this card needs to know nothing about the
    /// advert objects.
    /// </summary>
    private static void BuildCoinsCard(Transform root, UiDemoWallet wallet, Action showInterstitial)
    {
        var card = CardPanel(root, "CoinsCard", "Coins and settings", 400);
        var claim = UiFactory.Button(card.Transform, "Claim", "Coin burst", Blue, new Vector2(260, 70), new Vector2(0, 110), 28);
        ((Image)claim.TargetGraphic!).CornerRadius = 35;
        card.GameObject.AddComponent<ClaimCoins>(c =>
        {
            // This button plays the burst only for show: the wallet's rectangle is the target, but
            // Reward is not called, so the count stays as it was.
            c.nextButton = claim;
            c.coinsSpawnPosition = claim.GetComponent<RectTransform>();
            c.coinsDestination = wallet.GetComponent<RectTransform>();
            c.coinsTemplate = CoinTemplate;
            c.coinsSpawnAmount = 10;
            c.coinsCircleRadius = 70f;
        });

        var tag = UiFactory.Panel(card.Transform, "PriceTag", new Vector2(200, 50), new Vector2(0, 30));
        var price = UiFactory.Text(tag.Transform, "Price", "", 30, Gold, new Vector2(200, 50));
        var slide = tag.GameObject.AddComponent<PricePanelSlide>(s => s.counterText = price);
        // Set after AddComponent has returned, when counterText is already assigned and there is a
        // label for the number.
        slide.CoinCounter = 1500;

        var haptic = UiFactory.Button(card.Transform, "Haptics", "", new Color(0.3f, 0.34f, 0.48f), new Vector2(90, 90), new Vector2(-90, -80));
        var on = UiFactory.Image(haptic.Transform, "On", Green, ImageShape.Vibrate, new Vector2(60, 60)).GameObject;
        // The off state is made of two images, so they share a parent panel; that gives
        // HapticButton one object for each state.
        var off = UiFactory.Panel(haptic.Transform, "Off", new Vector2(60, 60)).GameObject;
        UiFactory.Image(off.Transform, "Phone", Soft, ImageShape.Vibrate, new Vector2(60, 60));
        UiFactory.Image(off.Transform, "Cross", new Color(0.9f, 0.3f, 0.3f), ImageShape.Cross, new Vector2(44, 44));
        haptic.GameObject.AddComponent<HapticButton>(h => { h.turnHapticButton = haptic; h.hapticOnImage = on; h.hapticOffImage = off; });
        UiFactory.Text(card.Transform, "HapticLabel", "Haptics", 24, Soft, new Vector2(150, 40), new Vector2(50, -80), TextAlignment.MiddleLeft);

        var inter = UiFactory.Button(card.Transform, "Interstitial", "Show interstitial", new Color(0.45f, 0.32f, 0.7f), new Vector2(280, 60), new Vector2(0, -170), 24);
        ((Image)inter.TargetGraphic!).CornerRadius = 30;
        inter.OnClick.AddListener(showInterstitial);
    }

    /// <summary>
    /// Made once for the class and shared by both coin bursts.
    /// </summary>
    private static readonly ITemplate CoinTemplate = UICoinTemplate.Of(34);
}
