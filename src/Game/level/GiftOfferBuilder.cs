/*
 * Builds the free-coins offer and connects it to rewarded adverts. An AdsListener on the panel
 * holds the button and the spinner template, and its reward event calls Grant on the GiftOffer
 * beside it. GiftOffer gets the upgrades and the balance it works with, and is returned to the
 * caller.
 */
using System.Numerics;
using Ads;
using Engine;
using Engine.UI;
using Pexaro.Ads;
using Pexaro.UI;
using Pexaro.UI.ADS;
using static Game.Level.HudBuilder;
using static Pexaro.UI.UiPalette;

namespace Game.Level;

/// <summary>The gift panel under the stage name: a box, "Free coins" and a play sign; it waits behind a spinner until an advert is ready.</summary>
internal static class GiftOfferBuilder
{
    public static GiftOffer Build(Transform root, UIManager upgrades, GameBalanceManager balance)
    {
        var panel = UiFactory.Panel(root, "Gift", new Vector2(220, 56));
        panel.AnchorMin = panel.AnchorMax = new Vector2(0f, 1f);
        // Measured from the top-left corner. The left edge falls at 130 - 110 = 20, in line with
        // HudBuilder's stage plate (160 - 140), and the top edge at -90, which is 12 below that
        // plate.
        panel.AnchoredPosition = new Vector2(130, -118);
        var button = UiFactory.Button(panel.Transform, "GiftButton", "", new Color(0.55f, 0.3f, 0.8f), new Vector2(220, 56));
        ((Image)button.TargetGraphic!).CornerRadius = 28;
        UiFactory.Image(button.Transform, "Box", Gold, ImageShape.RoundedRectangle, new Vector2(30, 26), new Vector2(-80, -3)).RaycastTarget = false;
        UiFactory.Image(button.Transform, "Ribbon", new Color(0.9f, 0.3f, 0.3f), ImageShape.Rectangle, new Vector2(6, 30), new Vector2(-80, -2)).RaycastTarget = false;
        UiFactory.Text(button.Transform, "Caption", PlayerWords.FREE_COINS, 22, Ink, new Vector2(130, 40), new Vector2(8, 0));
        UiFactory.Image(button.Transform, "Play", Ink, ImageShape.Play, new Vector2(14, 18), new Vector2(88, 0)).RaycastTarget = false;
        // Created before the listener is wired, since the reward event below binds to this
        // instance's Grant.
        var gift = panel.GameObject.AddComponent<GiftOffer>(g => { g.upgrades = upgrades; g.balance = balance; });
        var listener = panel.GameObject.AddComponent<AdsListener>(l =>
        {
            l.rvButton = button;
            l.placementType = PlacementType.Win;
            l.loadingImageObject = Spinner;
        });
        // The coins hang on the reward event and not on the button's click, so a tap alone grants
        // nothing here.
        listener.receiveRewardEvent.AddListener(gift.Grant);
        return gift;
    }

    /// <summary>
    /// A shared recipe, not a shared object: each build makes a new ring. It needs a parent,
    /// because the ring is created under that parent's transform.
    /// </summary>
    private static readonly ITemplate Spinner = new Template("Gift spinner", (host, parent) =>
    {
        var ring = UiFactory.Image(parent!, "Waiting", Soft, ImageShape.Ring, new Vector2(36, 36), new Vector2(-90, 0));
        ring.RaycastTarget = false;
        ring.GameObject.AddComponent<UIRotator>(r => r.rotationSpeed = 200f);
        // A plain ring looks the same at any angle; the dot, 16 off centre and a child of the
        // ring, makes the turning visible.
        UiFactory.Image(ring.Transform, "Dot", Gold, ImageShape.Circle, new Vector2(10, 10), new Vector2(0, 16)).RaycastTarget = false;
        return ring.GameObject;
    });
}
