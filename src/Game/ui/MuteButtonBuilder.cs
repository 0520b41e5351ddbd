/*
 * Builds the mute button from plain shapes and hands it to a MuteSwitch, which does the work at
 * run time. The speaker's body and cone stay visible, while the waves and the cross sit in two
 * groups of their own, so the switch changes the picture by activating one group and deactivating
 * the other.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Game.Level.HudBuilder;
using static Pexaro.UI.UiPalette;

namespace Pexaro.UI;

/// <summary>The round mute button beside the settings button: a speaker with sound waves, or with a cross when muted.</summary>
public static class MuteButtonBuilder
{
    public static MuteSwitch Build(Transform root)
    {
        var button = UiFactory.Button(root, "MuteButton", "", Bar, new Vector2(64, 64));
        ((Image)button.TargetGraphic!).CornerRadius = 32;
        var rect = button.GetComponent<RectTransform>()!;
        // Both anchors on the parent's top right corner, so the negative offset below moves the
        // button left and down from there.
        rect.AnchorMin = rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = new Vector2(-132, -50);
        var t = button.Transform;

        Part(t, "Body", ImageShape.Rectangle, new Vector2(9, 14), new Vector2(-13, 0));
        // The cone: a triangle pointing left.
        var cone = Part(t, "Cone", ImageShape.Play, new Vector2(18, 28), new Vector2(-3, 0));
        cone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

        var on = UiFactory.Panel(t, "SoundOn", new Vector2(64, 64)).GameObject;
        Part(on.Transform, "Wave", ImageShape.RoundedRectangle, new Vector2(4, 12), new Vector2(11, 0));
        Part(on.Transform, "Wave", ImageShape.RoundedRectangle, new Vector2(4, 22), new Vector2(18, 0));
        var muted = UiFactory.Panel(t, "Muted", new Vector2(64, 64)).GameObject;
        Part(muted.Transform, "Cross", ImageShape.Cross, new Vector2(16, 16), new Vector2(15, 0)).Color = new Color(0.95f, 0.4f, 0.35f);
        // Starts as sound on; MuteSwitch.Update then sets both groups from the sound manager each
        // frame.
        muted.SetActive(false);

        KeyHintBuilder.Under(t, PlayerWords.KEY_MUTE, 34, -46);
        // MuteSwitch adds its click listener in Start and skips a null button silently, so
        // muteButton must be set before then.
        return button.GameObject.AddComponent<MuteSwitch>(m =>
        {
            m.muteButton = button;
            m.soundOnImage = on;
            m.mutedImage = muted;
        });
    }

    private static Image Part(Transform parent, string name, ImageShape shape, Vector2 size, Vector2 position)
    {
        var image = UiFactory.Image(parent, name, Soft, shape, size, position);
        // The shapes lie over the button and must not take the pointer from it.
        image.RaycastTarget = false;
        return image;
    }
}
