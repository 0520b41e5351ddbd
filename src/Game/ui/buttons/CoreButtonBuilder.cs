using System.Numerics;
using Engine;
using Engine.UI;
using Pexaro.UI.ADS;
using static Pexaro.UI.UiPalette;

namespace Pexaro.UI;

/// <summary>
/// Builds an upgrade button from interface primitives: a card with its picture, name, level, price with a
/// coin, the bobbing and the fly-up arrow, the key hint, the notices of its blocked and maxed states, and
/// the advert offer above it. The button object's child "Button" is the clickable part.
/// </summary>
public static class CoreButtonBuilder
{
    public static readonly Vector2 CardSize = new(196, 150);
    private const float CENTRED_NOTICE_WIDTH = 172;

    private static readonly Color CardColor = new(0.16f, 0.19f, 0.3f, 0.96f);
    private static readonly Color Pill = new(0.08f, 0.1f, 0.17f, 0.85f);
    private static readonly Color ArrowGreen = new(0.35f, 0.95f, 0.45f);

    public static AddTrackButton AddTrack(Transform parent, CoreButtonStyle style, Vector2 position)
    {
        var parts = Card(parent, style, position);
        var notice = Notice(parts.Card, "NoRoomText", PlayerWords.ROUTES_FULL, new Vector2(-12, -4));
        var pointer = Pointer(parts.Card, new Vector2(72, -4));
        // Without the arrow beside it, centred on the card.
        var lastStage = Notice(parts.Card, "NoRoomLastStageText", PlayerWords.ROUTES_FULL_LAST_STAGE, new Vector2(0, -4));
        return Finish<AddTrackButton>(parts, b =>
        {
            b.levelText = parts.Level;
            b.cannotbeActiveBecauseOfArenaText = notice;
            b.cannotbeInactiveBecauseOfArenaArrowIcon = pointer;
            b.routesFullAtLastStageText = lastStage;
        }, () =>
        {
            notice.GameObject.SetActive(false);
            pointer.GameObject.SetActive(false);
            lastStage.GameObject.SetActive(false);
        });
    }

    public static T Leveled<T>(Transform parent, CoreButtonStyle style, Vector2 position) where T : LevelUpgradeButton, new()
    {
        var parts = Card(parent, style, position);
        var maxed = UiFactory.Text(parts.Card, "MaxedText", PlayerWords.MAXED, 30, Gold, new Vector2(160, 40), new Vector2(0, -44));
        // A check beside the word: maxed reads by its shape as well as by the gold.
        Detail(maxed.Transform, ImageShape.Check, Gold, new Vector2(24, 24), new Vector2(-58, 0));
        return Finish<T>(parts, b =>
        {
            b.levelText = parts.Level;
            b.maxedText = maxed.GameObject;
        }, () => maxed.GameObject.SetActive(false));
    }

    public static MergeButton Merge(Transform parent, CoreButtonStyle style, Vector2 position)
    {
        // The button stands on a canvas of its own, so its sorting order can bring it to the front.
        var canvasObject = new GameObject(parent.GameObject.Host, style.Caption + " Canvas", parent);
        var canvasRect = canvasObject.AddComponent<RectTransform>(r => r.SizeDelta = CardSize);
        canvasRect.AnchoredPosition = position;
        var canvas = canvasObject.AddComponent<Canvas>(c => c.SortingOrder = MergeButton.BEHIND_SORTING_ORDER);
        var glow = UiFactory.Image(canvas.Transform, "Glow", style.Accent.WithAlpha(0.45f), size: CardSize + new Vector2(22, 22));
        glow.CornerRadius = 30;
        glow.RaycastTarget = false;

        var parts = Card(canvas.Transform, style, Vector2.Zero);
        var staff = Notice(parts.Card, "NeedUnitsText", PlayerWords.MERGE_NEEDS_CHEFS, new Vector2(0, 6), CENTRED_NOTICE_WIDTH);
        var menu = Notice(parts.Card, "MenuText", PlayerWords.MERGE_NEEDS_INCOME, new Vector2(0, 6), CENTRED_NOTICE_WIDTH);
        var pointer = Pointer(parts.Card, new Vector2(0, -50));
        return Finish<MergeButton>(parts, b =>
        {
            b.tapButtonCanvas = canvas;
            b.tierText = parts.Level;
            b.glowAround = glow.GameObject;
            b.cannotbeActiveBecauseOfMenuText = menu;
            b.cannotbeActiveBecauseOfStaffText = staff;
            b.cannotbeInactiveBecauseOfArenaArrowIcon = pointer;
        }, () =>
        {
            glow.GameObject.SetActive(false);
            staff.GameObject.SetActive(false);
            menu.GameObject.SetActive(false);
            pointer.GameObject.SetActive(false);
        });
    }

    private sealed record Parts(RectTransform Root, Button Button, Transform Card, Image Icon, Image Coin, Image Arrow,
        Image FlyArrow, Text Name, Text Cost, Text Level, AdsButton Offer, CoreButtonStyle Style, GameObject Lock);

    private static Parts Card(Transform parent, CoreButtonStyle style, Vector2 position)
    {
        var root = UiFactory.Panel(parent, style.Caption, CardSize, position);

        // The advert offer above the card: "Free" with a play sign, and the countdown after a reward.
        var offer = AdOfferBuilder.Build(root.Transform, new Vector2(0, CardSize.Y / 2 + 30), PlayerWords.FREE_OFFER, style.Placement, style.OfferFirstPlaySeconds);

        var cardImage = UiFactory.Image(root.Transform, "Button", CardColor, size: CardSize);
        cardImage.CornerRadius = 24;
        var button = cardImage.GameObject.AddComponent<Button>();
        var card = cardImage.Transform;
        var stripe = UiFactory.Image(card, "Stripe", style.Accent, size: new Vector2(CardSize.X - 28, 6), position: new Vector2(0, CardSize.Y / 2 - 9));
        stripe.CornerRadius = 3;

        var icon = Icon(card, style);
        // The name runs along the top; the picture and the level share the middle row, so the picture can
        // move to the centre in the maxed state, where the level is hidden.
        var name = UiFactory.Text(card, "NameText", style.Caption, 21, Ink, new Vector2(150, 28), new Vector2(0, 44));
        var level = UiFactory.Text(card, "LevelText", PlayerWords.Format(PlayerWords.CARD_LEVEL, 1), 19, Soft, new Vector2(92, 26), new Vector2(28, 6), TextAlignment.MiddleLeft);

        var pill = UiFactory.Image(card, "PricePill", Pill, size: new Vector2(164, 40), position: new Vector2(0, -44));
        pill.CornerRadius = 20;
        pill.RaycastTarget = true;
        var coin = UiFactory.Image(card, "MoneyIcon", Gold, ImageShape.Coin, new Vector2(28, 28), new Vector2(-56, -44));
        coin.DetailColor = CoinRim;
        var cost = UiFactory.Text(card, "CostText", "", 26, Ink, new Vector2(110, 36), new Vector2(14, -44));
        card.GameObject.AddComponent<ShownWithPart>(w => { w.part = cost.GameObject; w.decoration = pill.GameObject; });

        var arrow = UiFactory.Image(card, "UpgradeArrow", ArrowGreen, ImageShape.ArrowUp, new Vector2(22, 26), new Vector2(80, 8));
        arrow.RaycastTarget = false;
        var padlock = Lock(card, new Vector2(80, 8));

        var key = UiFactory.Image(card, "KeyHint", Pill, ImageShape.Circle, new Vector2(28, 28), new Vector2(-84, 60));
        key.RaycastTarget = false;
        UiFactory.Text(key.Transform, "Key", style.KeyHint, 17, Soft, new Vector2(28, 28));

        // Over the card and outside it, so it can rise clear of the button.
        var fly = UiFactory.Image(root.Transform, "AnimationUpgradeArrow", ArrowGreen, ImageShape.ArrowUp, new Vector2(40, 46));
        fly.RaycastTarget = false;

        return new Parts(root, button, card, icon, coin, arrow, fly, name, cost, level, offer, style, padlock);
    }

    private static T Finish<T>(Parts p, Action<T> configure, Action hideNotices) where T : BaseCoreButton, new()
    {
        hideNotices();
        return p.Root.GameObject.AddComponent<T>(b =>
        {
            b.button = p.Button;
            b.mainIcon = p.Icon;
            b.moneyIcon = p.Coin;
            b.upgradeArrow = p.Arrow;
            b.animationUpgradeArrow = p.FlyArrow;
            b.nameText = p.Name;
            b.costText = p.Cost;
            b.adsButton = p.Offer;
            b.lockIcon = p.Lock;
            configure(b);
        });
    }

    // Beside the pointer a notice has the card's width less the arrow; centred, the card's less its margins.
    private static Text Notice(Transform card, string name, string text, Vector2 at, float width = 140) =>
        UiFactory.Text(card, name, text, 19, Soft, new Vector2(width, 90), at);

    /// <summary>An arrow pointing to the right, at the next button.</summary>
    private static Image Pointer(Transform card, Vector2 at)
    {
        var arrow = UiFactory.Image(card, "PointerArrow", Gold, ImageShape.ArrowUp, new Vector2(26, 30), at);
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        arrow.RaycastTarget = false;
        return arrow;
    }

    /// <summary>A padlock of two shapes: the shackle's ring, its lower half hidden by the body.</summary>
    private static GameObject Lock(Transform card, Vector2 at)
    {
        var root = UiFactory.Panel(card, "LockIcon", new Vector2(24, 28), at);
        Detail(root.Transform, ImageShape.Ring, Soft, new Vector2(16, 18), new Vector2(0, 6));
        Detail(root.Transform, ImageShape.RoundedRectangle, Soft, new Vector2(22, 16), new Vector2(0, -5)).CornerRadius = 4;
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    private static Image Icon(Transform card, CoreButtonStyle style)
    {
        var back = UiFactory.Image(card, "MainIcon", style.Accent.WithAlpha(0.3f), ImageShape.Circle, new Vector2(52, 52), new Vector2(-50, 6));
        var t = back.Transform;
        var light = new Color(1f, 0.97f, 0.9f);
        switch (style.Icon)
        {
            case CoreButtonIcon.AddUnit:
                Detail(t, ImageShape.Circle, light, new Vector2(20, 20), new Vector2(-4, 12));
                Detail(t, ImageShape.RoundedRectangle, style.Accent, new Vector2(30, 24), new Vector2(-4, -12)).CornerRadius = 10;
                var plus = Detail(t, ImageShape.Cross, Gold, new Vector2(22, 22), new Vector2(17, 14));
                plus.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
                break;
            case CoreButtonIcon.Arena:
                Detail(t, ImageShape.Star, Gold, new Vector2(44, 44), Vector2.Zero);
                break;
            case CoreButtonIcon.Income:
                Detail(t, ImageShape.Coin, Gold, new Vector2(36, 36), new Vector2(-6, -4)).DetailColor = CoinRim;
                Detail(t, ImageShape.ArrowUp, ArrowGreen, new Vector2(18, 24), new Vector2(16, 12));
                break;
            case CoreButtonIcon.Merge:
                for (int i = 0; i < 3; i++)
                    Detail(t, ImageShape.Circle, light, new Vector2(14, 14), new Vector2(-16 + i * 16, -14));
                Detail(t, ImageShape.ArrowUp, Gold, new Vector2(14, 14), new Vector2(0, 2));
                Detail(t, ImageShape.Circle, style.Accent, new Vector2(20, 20), new Vector2(0, 18));
                break;
        }
        return back;
    }

    private static Image Detail(Transform parent, ImageShape shape, Color color, Vector2 size, Vector2 at)
    {
        var image = UiFactory.Image(parent, shape.ToString(), color, shape, size, at);
        image.RaycastTarget = false;
        return image;
    }
}
