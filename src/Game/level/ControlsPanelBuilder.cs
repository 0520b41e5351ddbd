/*
 * Builds the button that opens the controls help and the modal panel with its table. The button
 * goes on the settings card, while the panel is made on the canvas, so it can lie over that card.
 * The table is a header and one striped plate per entry of Rows, with all texts placed by one
 * helper from shared column positions. The caller receives the button and the ControlsPanel
 * component; no click handler is attached here.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Pexaro.UI;
using static Pexaro.UI.UiPalette;
using W = Pexaro.UI.PlayerWords;

namespace Game.Level;

/// <summary>
/// Builds the "Controls" button in the settings card's corner and the controls panel it opens: a table of what
/// each key and gamepad button does.
/// </summary>
internal static class ControlsPanelBuilder
{
    // Read at each build, so a change of language reaches the table.
    public static (string Action, string Keys, string Pad)[] Rows =>
    [
        (W.CONTROL_MOVE, W.CONTROL_MOVE_KEYS, W.CONTROL_MOVE_PAD),
        (W.CONTROL_PRESS, W.CONTROL_PRESS_KEYS, W.CONTROL_PRESS_PAD),
        (W.CONTROL_UPGRADES, W.CONTROL_UPGRADES_KEYS, W.CONTROLS_NONE),
        (W.CONTROL_BOOST, W.CONTROL_BOOST_KEYS, W.CONTROL_BOOST_PAD),
        (W.CONTROL_SETTINGS, W.CONTROL_SETTINGS_KEYS, W.CONTROL_SETTINGS_PAD),
        (W.CONTROL_BACK, W.CONTROL_BACK_KEYS, W.CONTROL_BACK_PAD),
        (W.CONTROL_MUTE, W.CONTROL_MUTE_KEYS, W.CONTROLS_NONE),
        (W.CONTROL_STATISTICS, W.CONTROL_STATISTICS_KEYS, W.CONTROLS_NONE),
        (W.CONTROL_FULL_SCREEN, W.CONTROL_FULL_SCREEN_KEYS, W.CONTROLS_NONE),
    ];

    /// <summary>
    /// Plates are 40 high, so a step of 44 leaves a gap of 4 between rows.
    /// </summary>
    private const float ROW_STEP = 44f;
    private const float FIRST_ROW_Y = 140f;
    /// <summary>
    /// Centres, paired by index with ColumnWidth. The columns span -410 to -58, -50 to 190 and 200
    /// to 400, so they don't overlap and stay within the 820-wide plate (-410 to 410). Change both
    /// arrays together.
    /// </summary>
    private static readonly float[] ColumnX = [-234f, 70f, 300f];
    private static readonly float[] ColumnWidth = [352f, 240f, 200f];

    /// <summary>The button on the settings card and the panel, built on the settings' canvas over its card.</summary>
    public static (Button Open, ControlsPanel Panel) Build(Transform settingsCard, Transform canvas)
    {
        var open = UiFactory.Button(settingsCard, "Controls", W.CONTROLS, SettingsPanelBuilder.Accent, new Vector2(116, 44), new Vector2(-166, 236), 19);
        ((Image)open.TargetGraphic!).CornerRadius = 22;

        var (panel, card) = SettingsPanelBuilder.Modal(canvas, "ControlsPanel", new Vector2(860, 530));
        UiFactory.Text(card.Transform, "Title", W.CONTROLS, 34, Ink, new Vector2(520, 50), new Vector2(0, 222));
        var close = SettingsPanelBuilder.CloseButton(card.Transform, new Vector2(386, 221));
        // The header uses the row helper one step above the first row, at 140 + 44 = 184, and gets
        // no plate.
        Row(card.Transform, "Header", (W.CONTROLS_ACTION, W.CONTROLS_KEYBOARD, W.CONTROLS_GAMEPAD), FIRST_ROW_Y + ROW_STEP, Soft);
        // Rows builds a new array at each read, so it is read once for the loop.
        var rows = Rows;
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows run downwards: row 0 is at 140 and row 8 at 140 - 8 * 44 = -212, its plate
            // ending at -232. The card ends at -265, so a tenth row would not fit without a taller
            // card or a smaller step.
            float y = FIRST_ROW_Y - i * ROW_STEP;
            var plate = UiFactory.Image(card.Transform, "Row" + i, SettingsPanelBuilder.Row.WithAlpha(i % 2 == 0 ? 0.5f : 0.25f), size: new Vector2(820, 40), position: new Vector2(0, y));
            plate.CornerRadius = 12;
            plate.RaycastTarget = false;
            Row(card.Transform, "Row" + i, rows[i], y, Ink);
        }

        var controls = canvas.GameObject.AddComponent<ControlsPanel>(c =>
        {
            c.panel = panel;
            c.card = card.GetComponent<UIScaler>();
            c.closeButton = close;
        });
        return (open, controls);
    }

    /// <summary>
    /// Places three left-aligned cells; the cell index also picks the column, so the order of the
    /// array must match ColumnX and ColumnWidth.
    /// </summary>
    private static void Row(Transform card, string name, (string Action, string Keys, string Pad) row, float y, Color color)
    {
        string[] cells = [row.Action, row.Keys, row.Pad];
        for (int c = 0; c < cells.Length; c++)
        {
            var text = UiFactory.Text(card, name + "Cell" + c, cells[c], 19, color, new Vector2(ColumnWidth[c], 36), new Vector2(ColumnX[c], y), TextAlignment.MiddleLeft);
            text.RaycastTarget = false;
        }
    }
}
