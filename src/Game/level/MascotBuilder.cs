/*
 * Builds the counter decoration from primitive shapes: a dancing chef, two waving flags and a
 * floating price tag. Everything hangs from one root at the counter's top, so the offsets inside
 * are measured from there. For the figures, the Animator sits on an outer node and moves an inner
 * one as its rig, while a speed component beside it changes the pace. The price tag is a
 * world-space canvas whose PricePanelSlide drives the text and the coin burst.
 */
using System.Numerics;
using Code.Scripts.Utils;
using Engine;
using Engine.UI;
using Pexaro.UI;
using static Game.Level.WorldShapes;

namespace Game.Level;

/// <summary>
/// The shop's mascot on the counter: a big chef who dances faster during the boost, flags at the counter's ends
/// that wave at half the pace, and the day's price tag rising over the mascot's head.
/// </summary>
internal static class MascotBuilder
{
    /// <summary>
    /// Two bobs in 1.2 seconds make one every 0.6 seconds, against a single sway for the whole
    /// clip.
    /// </summary>
    private static readonly AnimatorController Dance = new AnimatorController("Mascot")
        .AddState(new AnimatorState("Dance", new AnimationClip("dance", 1.2f) { BobHeight = 0.25f, BobCount = 2, SwayDegrees = 12f, SwayCount = 1 }));
    /// <summary>
    /// Both flags share this controller, so an edit changes the two together. At the multiplier of
    /// 0.5 set below, a wave takes 3.2 seconds instead of 1.6.
    /// </summary>
    private static readonly AnimatorController Wave = new AnimatorController("Flag")
        .AddState(new AnimatorState("Wave", new AnimationClip("wave", 1.6f) { SwayDegrees = 14f, SwayCount = 1 }));

    /// <summary>
    /// The half width and mascotX are offsets from counterTop, not world positions.
    /// </summary>
    public static void Build(GameHost host, Vector3 counterTop, float counterHalfWidth, float mascotX, double price)
    {
        var root = Node(host, "Mascot", null, counterTop);
        var mascot = Node(host, "Chef Mascot", root.Transform, new Vector3(mascotX, 0, 0));
        // The shapes hang under this inner node so that the animation moves it and leaves the half
        // turn on the outer node alone.
        var body = Node(host, "Body", mascot.Transform);
        Shape(host, body.Transform, "Torso", PrimitiveShape.Capsule, new Vector3(0, 0.9f, 0), new Vector3(0.8f, 1.3f, 0.7f), new Color(0.98f, 0.98f, 0.96f));
        Shape(host, body.Transform, "Scarf", PrimitiveShape.Box, new Vector3(0, 1.45f, 0.1f), new Vector3(0.7f, 0.16f, 0.55f), new Color(0.9f, 0.3f, 0.25f));
        Shape(host, body.Transform, "Head", PrimitiveShape.Sphere, new Vector3(0, 1.85f, 0), new Vector3(0.62f), new Color(1f, 0.84f, 0.7f));
        Shape(host, body.Transform, "Hat", PrimitiveShape.Cylinder, new Vector3(0, 2.35f, 0), new Vector3(0.5f, 0.55f, 0.5f), Color.White);
        Shape(host, body.Transform, "Spoon", PrimitiveShape.Capsule, new Vector3(0.5f, 1.5f, 0), new Vector3(0.12f, 0.8f, 0.12f), new Color(0.75f, 0.55f, 0.35f));
        // Turned to face the camera, which looks along +z.
        mascot.Transform.LocalRotation = Yaw(180f);
        mascot.AddComponent<Animator>(a => { a.Controller = Dance; a.Rig = body.Transform; });
        mascot.AddComponent<AnimationSpeeder>();

        foreach (float side in new[] { -1f, 1f })
        {
            var flag = Node(host, side < 0 ? "Flag L" : "Flag R", root.Transform, new Vector3(side * counterHalfWidth, 0, 0));
            var cloth = Node(host, "Cloth", flag.Transform);
            Shape(host, cloth.Transform, "Pole", PrimitiveShape.Cylinder, new Vector3(0, 1.4f, 0), new Vector3(0.1f, 2.8f, 0.1f), new Color(0.8f, 0.8f, 0.85f));
            // The minus sign points each banner inwards. On the left flag side is -1, so the
            // banner's centre is at +0.55 and it spans 0.05 to 1.05 from the pole; the right flag
            // mirrors this.
            Shape(host, cloth.Transform, "Banner", PrimitiveShape.Box, new Vector3(-side * 0.55f, 2.4f, 0), new Vector3(1.0f, 0.6f, 0.05f), new Color(0.98f, 0.76f, 0.2f));
            flag.AddComponent<Animator>(a => { a.Controller = Wave; a.Rig = cloth.Transform; });
            flag.AddComponent<AnimationSlower>(s => s.animationMultiplier = 0.5f);
        }

        // The day's price: a tag that rises over the mascot with a little burst of coins, over and over.
        var tagCanvas = Node(host, "Price Tag", root.Transform, new Vector3(mascotX, 3.1f, 0));
        tagCanvas.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(3, 1));
        // Sizes on this canvas are in world units, hence a font size of 0.7. The negative order
        // places it behind canvases with a higher one, such as the merge label at 5.
        tagCanvas.AddComponent<Canvas>(c => { c.RenderMode = CanvasRenderMode.WorldSpace; c.SortingOrder = -5; });
        tagCanvas.AddComponent<FaceMainCamera>();
        var tag = UiFactory.Panel(tagCanvas.Transform, "Tag", new Vector2(2, 0.8f));
        var text = UiFactory.Text(tag.Transform, "Price", "", 0.7f, UiPalette.Gold, new Vector2(2, 0.8f));
        // The capacity holds two bursts of 8, and the end colour has zero alpha, so the coins fade
        // out over their 0.7 seconds. It is created before the slide, which needs its Play method.
        var coins = Node(host, "Coins", root.Transform, new Vector3(mascotX, 3f, 0)).AddComponent<ParticleSystem>(p =>
        {
            p.BurstCount = 8;
            p.Capacity = 16;
            p.StartColor = UiPalette.Gold;
            p.EndColor = UiPalette.Gold.WithAlpha(0f);
            p.StartSpeed = 2.2f;
            p.StartSize = 0.14f;
            p.ConeAngle = 40f;
            p.StartLifetime = 0.7f;
        });
        var slide = tag.GameObject.AddComponent<PricePanelSlide>(s => { s.counterText = text; s.moneyParticle = coins.Play; });
        // Set after the component has been given its text and particle action, so both are in
        // place when the price arrives.
        slide.CoinCounter = price;
    }
}
