/*
 * Creates the options card and hands its controls to an OptionsPanel component. The modal frame,
 * close button, rows and switches come from SettingsPanelBuilder, so a change there shows here as
 * well; this class adds its own row measures and the small stepper buttons. Build lays out four
 * rows from top to bottom, then assigns the controls to the component's fields in one step. The
 * scale and language texts are created empty and passed on for the component to use.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Pexaro.UI;
using Pexaro.UI.UIs;
using static Pexaro.UI.UiPalette;

namespace Game.Level;

/// <summary>
/// Builds the options panel over the settings: a row each for the interface scale (Auto and a stepper), reduced
/// motion, hold to boost and the language picker.
/// </summary>
internal static class OptionsPanelBuilder
{
    /// <summary>
    /// The rows sit 80 apart, at 95, 15, -65 and -145. A fifth would be centred at -225, against a
    /// card edge at -235, so adding one means making the card taller.
    /// </summary>
    private static readonly Vector2 CardSize = new(640, 470);
    // Wider rows than the settings card's, with room for the longer labels of every language.
    private static readonly SettingsPanelBuilder.RowLook OptionsRow = new(600, 24, new Vector2(250, 50), -165, 230);
    private static readonly Vector2 Small = new(52, 48);

    public static OptionsPanel Build(Transform canvas)
    {
        var (panel, card) = SettingsPanelBuilder.Modal(canvas, "Options", CardSize);
        UiFactory.Text(card.Transform, "Title", PlayerWords.OPTIONS, 36, Ink, new Vector2(400, 50), new Vector2(0, 180));
        var close = SettingsPanelBuilder.CloseButton(card.Transform, new Vector2(286, 186));

        // Positions along the row are centres, with the label on the left half. Auto covers 3 to
        // 87, the smaller button 100 to 152, the text 155 to 235 and the larger button 244 to 296,
        // so widening one means moving its neighbours.
        var scaleRow = Row(card.Transform, PlayerWords.INTERFACE_SCALE, 95);
        var auto = SmallButton(scaleRow, "Auto", PlayerWords.SCALE_AUTO, new Vector2(84, 48), new Vector2(45, 0));
        var down = SmallButton(scaleRow, "Smaller", "", Small, new Vector2(126, 0));
        Icon(down.Transform, ImageShape.Rectangle, new Vector2(20, 5), 0f);
        var scale = UiFactory.Text(scaleRow, "Scale", "", 24, Ink, new Vector2(80, 40), new Vector2(195, 0));
        var up = SmallButton(scaleRow, "Larger", "", Small, new Vector2(270, 0));
        // An eighth of a full turn makes the diagonal cross stand upright as a plus sign.
        Icon(up.Transform, ImageShape.Cross, new Vector2(22, 22), MathF.PI / 4);

        var (motion, motionOn, motionOff) = Switch(card.Transform, PlayerWords.REDUCED_MOTION, 15);
        var (hold, holdOn, holdOff) = Switch(card.Transform, PlayerWords.HOLD_TO_BOOST, -65);

        var languageRow = Row(card.Transform, PlayerWords.LANGUAGE, -145);
        var previous = SmallButton(languageRow, "Previous", "", Small, new Vector2(28, 0));
        // The same arrow shape serves both directions; half a turn makes this one point the
        // opposite way to the next button's.
        Icon(previous.Transform, ImageShape.Play, new Vector2(16, 20), MathF.PI);
        var language = UiFactory.Text(languageRow, "Language", "", 22, Ink, new Vector2(186, 40), new Vector2(149, 0));
        var next = SmallButton(languageRow, "Next", "", Small, new Vector2(270, 0));
        Icon(next.Transform, ImageShape.Play, new Vector2(16, 20), 0f);

        // The component goes on the canvas rather than on the panel it controls, so switching the
        // panel off does not switch the component off.
        return canvas.GameObject.AddComponent<OptionsPanel>(o =>
        {
            o.panel = panel;
            // Relies on Modal having put a UIScaler on the card.
            o.card = card.GetComponent<UIScaler>();
            o.closeButton = close;
            o.scaleAutoButton = auto;
            o.scaleDownButton = down;
            o.scaleUpButton = up;
            o.scaleText = scale;
            o.reducedMotionButton = motion;
            o.reducedMotionOn = motionOn;
            o.reducedMotionOff = motionOff;
            o.holdToBoostButton = hold;
            o.holdToBoostOn = holdOn;
            o.holdToBoostOff = holdOff;
            o.languagePreviousButton = previous;
            o.languageNextButton = next;
            o.languageText = language;
        });
    }

    private static Transform Row(Transform card, string label, float y) => SettingsPanelBuilder.RowPanel(card, label, y, OptionsRow);

    private static (Button Button, GameObject On, GameObject Off) Switch(Transform card, string label, float y) =>
        SettingsPanelBuilder.Switch(card, label, y, OptionsRow);

    /// <summary>
    /// Half the height as corner radius gives fully round ends: 24 for a height of 48. The cast
    /// requires the factory's button to have an Image as its target graphic and throws if it is
    /// another type.
    /// </summary>
    private static Button SmallButton(Transform row, string name, string caption, Vector2 size, Vector2 position)
    {
        var button = UiFactory.Button(row, name, caption, SettingsPanelBuilder.Accent, size, position, 22);
        ((Image)button.TargetGraphic!).CornerRadius = size.Y / 2;
        return button;
    }

    /// <summary>
    /// The icon ignores raycasts so that a tap on it reaches the button beneath. The turn is in
    /// radians about the z axis, and 0 leaves the rotation untouched.
    /// </summary>
    private static void Icon(Transform button, ImageShape shape, Vector2 size, float turn)
    {
        var icon = UiFactory.Image(button, shape.ToString(), Ink, shape, size);
        icon.RaycastTarget = false;
        if (turn != 0f) icon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
    }
}
