/*
 * Assembles the boost control under one panel and wires it to the level's boost settings. The
 * visuals come first, because the components added at the end take references to them: the button
 * goes to GlobalSpeedChanger, and the hint with its animator to TapButton and TapHintLook. The
 * caller gets the changer and the button, which HudBuilder passes on to the layout and the
 * keyboard shortcuts.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Level.Content;
using Pexaro.UI;
using static Game.Level.HudBuilder;
using static Pexaro.UI.UiPalette;

namespace Game.Level;

/// <summary>The boost button at the right edge, above the upgrade row: a round button to tap, its key, and the hint above it.</summary>
internal static class BoostBuilder
{
    public static (GlobalSpeedChanger Changer, Button Button) Build(Transform root, BoostDefinition boost)
    {
        var host = root.GameObject.Host;
        var panel = UiFactory.Panel(root, "Boost", new Vector2(150, 150));
        // Both anchors on the bottom-right corner keep the panel at a fixed offset from it at any
        // canvas size.
        panel.AnchorMin = panel.AnchorMax = new Vector2(1f, 0f);
        panel.AnchoredPosition = new Vector2(-96, 330);
        var ring = UiFactory.Image(panel.Transform, "Ring", Gold, ImageShape.Ring, new Vector2(138, 138));
        // The ring is wider than the button (138 against 118), so without this its rim could catch
        // taps meant for something else.
        ring.RaycastTarget = false;
        ring.GameObject.AddComponent<UIRotator>(r => r.rotationSpeed = 60f);
        var button = UiFactory.Button(panel.Transform, "BoostButton", "", new Color(0.92f, 0.36f, 0.3f), new Vector2(118, 118));
        ((Image)button.TargetGraphic!).Shape = ImageShape.Circle;
        button.GameObject.AddComponent<UIBouncer>(b => { b.bounceKoef = 0.06f; b.bounceTime = 0.9f; });
        // Two play triangles side by side read as a fast-forward sign: their centres are 26 apart
        // and each is 28 wide, so they overlap by 2.
        UiFactory.Image(button.Transform, "Fast1", Ink, ImageShape.Play, new Vector2(28, 34), new Vector2(-12, 10)).RaycastTarget = false;
        UiFactory.Image(button.Transform, "Fast2", Ink, ImageShape.Play, new Vector2(28, 34), new Vector2(14, 10)).RaycastTarget = false;
        UiFactory.Text(button.Transform, "Caption", PlayerWords.BOOST, 20, Ink, new Vector2(110, 26), new Vector2(0, -26));
        var key = UiFactory.Image(panel.Transform, "KeyHint", Bar, size: new Vector2(70, 26), position: new Vector2(0, -78));
        key.RaycastTarget = false;
        UiFactory.Text(key.Transform, "Key", PlayerWords.KEY_SPACE, 16, Soft, new Vector2(70, 26));

        var hint = UiFactory.Image(panel.Transform, "Hint", Bar, size: new Vector2(180, 42), position: new Vector2(-20, 96));
        hint.CornerRadius = 21;
        hint.RaycastTarget = false;
        var hintText = UiFactory.Text(hint.Transform, "HintText", "", 22, Gold, new Vector2(180, 38));
        // The animator has its own object under the panel; TapButton and TapHintLook share this
        // one instance. Unscaled time keeps the hint moving whatever the game's time scale is.
        var animatorObject = new GameObject(host, "HintAnimator", panel.Transform);
        var animator = animatorObject.AddComponent<Animator>(a => { a.Controller = TapHintAnimations.Build(); a.UseUnscaledTime = true; });
        panel.GameObject.AddComponent<TapButton>(t => t.mainAnimator = animator);
        // Must sit on the same object as GlobalSpeedChanger: HudBuilder looks it up from the
        // changer with GetComponent to find the hint's rectangle.
        panel.GameObject.AddComponent<TapHintLook>(l => { l.animator = animator; l.hintText = hintText; l.hintRoot = hint.GameObject; });
        var changer = panel.GameObject.AddComponent<GlobalSpeedChanger>(g =>
        {
            g.speedChangeButton = button;
            g.defaultSpeed = boost.DefaultSpeed;
            g.increasedSpeed = boost.IncreasedSpeed;
            g.coolDownInMilliseconds = boost.CoolDownMilliseconds;
        });
        return (changer, button);
    }
}
