using System.Numerics;
using Ads;
using Engine;
using Engine.UI;
using Pexaro.UI.ADS;
using static Pexaro.UI.UiPalette;

namespace Pexaro.UI;

/// <summary>
/// Builds an advert offer: a rounded green button with a play sign and its caption, and the clock with the
/// countdown it shows during the wait after a reward. Hidden and unclickable until the offer is first shown.
/// </summary>
public static class AdOfferBuilder
{
    private static readonly Vector2 BaseSize = new(150, 42);

    private static readonly Color OfferGreen = new(0.22f, 0.68f, 0.36f);

    /// <param name="scale">How much larger than the upgrade buttons' offer it is drawn.</param>
    public static AdsButton Build(Transform parent, Vector2 position, string caption, PlacementType placement, float firstPlaySeconds,
        float scale = 1f)
    {
        var size = BaseSize * scale;
        var offerRoot = UiFactory.Panel(parent, "AdsButton", size, position);
        var group = offerRoot.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
        var play = UiFactory.Button(offerRoot.Transform, "PlayAd", "", OfferGreen, size);
        var playImage = (Image)play.TargetGraphic!;
        playImage.CornerRadius = size.Y / 2;
        playImage.RaycastTarget = false; // until the offer is first shown
        var active = UiFactory.Panel(play.Transform, "Active", size).GameObject;
        Icon(active.Transform, "PlayIcon", ImageShape.Play, new Vector2(16, 20) * scale, new Vector2(-44, 0) * scale);
        var text = UiFactory.Text(active.Transform, "Caption", caption, 24 * scale, Ink, new Vector2(90, 36) * scale, new Vector2(12, 0) * scale);
        var waiting = UiFactory.Panel(play.Transform, "Waiting", size).GameObject;
        Icon(waiting.Transform, "Clock", ImageShape.Ring, new Vector2(22, 22) * scale, new Vector2(-44, 0) * scale);
        var timer = UiFactory.Text(play.Transform, "Timer", "10", 24 * scale, Ink, new Vector2(90, 36) * scale, new Vector2(12, 0) * scale);
        waiting.SetActive(false);
        return offerRoot.GameObject.AddComponent<AdsButton>(b =>
        {
            b.playAdButton = play;
            b.activeState = active;
            b.inactiveState = waiting;
            b.baseText = text;
            b.waitTimerText = timer;
            b.canvasGroup = group;
            b.placementType = placement;
            b.timeRemainingFirstPlay = firstPlaySeconds;
        });
    }

    private static void Icon(Transform parent, string name, ImageShape shape, Vector2 size, Vector2 at) =>
        UiFactory.Image(parent, name, Ink, shape, size, at).RaycastTarget = false;
}
