/*
 * Makes an AdsButton that works on a bare host and gives tests the means to drive it. Button
 * builds the parts and wires them in, Own attaches a component that counts the first-play time,
 * and Tap plays the part of the player.
 */
using System.Numerics;
using Ads;
using Engine;
using Engine.UI;
using Pexaro.UI.ADS;

namespace Game.Tests.Ads;

/// <summary>Builds an advert offer with its states, texts and group, as a scene would.</summary>
internal static class OfferFactory
{
    public static AdsButton Button(GameHost host, string name, float firstPlaySeconds = 0f, PlacementType placement = PlacementType.BonusUnit)
    {
        // The matching EndBatch is in a finally, so the host is not left inside a batch when
        // building throws.
        host.BeginBatch();
        try
        {
            var canvas = UiFactory.Canvas(host, name + "Canvas");
            var root = UiFactory.Panel(canvas.Transform, name, new Vector2(200, 80));
            var group = root.GameObject.AddComponent<CanvasGroup>();
            var play = UiFactory.Button(root.Transform, "Play", "", Color.Green, new Vector2(200, 80));
            var active = UiFactory.Panel(play.Transform, "Active").GameObject;
            var inactive = UiFactory.Panel(play.Transform, "Inactive").GameObject;
            // The caption lies under Active and disappears with it, while the timer hangs on the
            // play button and does not depend on either state panel.
            var caption = UiFactory.Text(active.Transform, "Caption", "Free", 20, Color.White);
            var timer = UiFactory.Text(play.Transform, "Timer", "", 20, Color.White);
            return root.GameObject.AddComponent<AdsButton>(b =>
            {
                b.playAdButton = play;
                b.activeState = active;
                b.inactiveState = inactive;
                b.baseText = caption;
                b.waitTimerText = timer;
                b.canvasGroup = group;
                b.placementType = placement;
                b.timeRemainingFirstPlay = firstPlaySeconds;
            });
        }
        finally { host.EndBatch(); }
    }

    /// <summary>Drives an offer as its upgrade button would: every frame it counts the first-play time.</summary>
    public sealed class Owner : Component
    {
        /// <summary>
        /// Own fills this in as it adds the component; an Owner added without it would throw at its
        /// first Update.
        /// </summary>
        public AdsButton Offer = null!;
        protected override void Update() => Offer.CountFirstLaunch();
    }

    public static void Own(AdsButton offer) => offer.GameObject.AddComponent<Owner>(o => o.Offer = offer);

    /// <summary>
    /// Raises the click event directly, without going through pointer input.
    /// </summary>
    public static void Tap(AdsButton offer) => offer.playAdButton!.OnClick.Invoke();
}
