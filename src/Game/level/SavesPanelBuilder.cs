/*
 * Builds the saves dialog and its restore confirmation once, with a fixed set of backup rows, and
 * leaves their content and clicks to the SavesPanel component. Build makes the widgets first and
 * then hands them all to that component on the canvas object. Modals, the close button and the
 * colours are borrowed from SettingsPanelBuilder, whose own Build calls this one with its canvas.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Pexaro.UI;
using Pexaro.UI.UIs;
using static Pexaro.UI.UiPalette;

namespace Game.Level;

/// <summary>
/// Builds the save and backups panel over the settings: export and import, a line that says what happened,
/// the newest backups with a restore button each, and the restore's confirmation card.
/// </summary>
internal static class SavesPanelBuilder
{
    /// <summary>
    /// Length of the three parallel arrays, where one index means the same row. The fifth row is
    /// centred at -238 and ends at -264, while the card ends at -300, so another row needs a taller
    /// card.
    /// </summary>
    public const int BACKUP_ROWS = 5;
    /// <summary>
    /// Also given to InterfaceScale for the whole settings canvas, so changing it affects more than
    /// this card.
    /// </summary>
    public static readonly Vector2 CardSize = new(640, 600);

    public static SavesPanel Build(Transform canvas)
    {
        var (panel, card) = SettingsPanelBuilder.Modal(canvas, "Saves", CardSize);
        UiFactory.Text(card.Transform, "Title", PlayerWords.SAVES, 34, Ink, new Vector2(520, 50), new Vector2(0, 255));
        var close = SettingsPanelBuilder.CloseButton(card.Transform, new Vector2(276, 256));

        var export = Action(card.Transform, "Export", PlayerWords.EXPORT_SAVE, new Vector2(-150, 180));
        var import = Action(card.Transform, "Import", PlayerWords.IMPORT_SAVE, new Vector2(150, 180));
        var status = UiFactory.Text(card.Transform, "Status", PlayerWords.SAVES_HINT, 19, Soft, new Vector2(600, 64), new Vector2(0, 112));
        status.RaycastTarget = false;

        UiFactory.Text(card.Transform, "BackupsTitle", PlayerWords.BACKUPS, 26, Ink, new Vector2(560, 36), new Vector2(0, 56), TextAlignment.MiddleLeft);
        // Lies over the place of the first rows, so it and the rows are not meant to be seen
        // together.
        var empty = UiFactory.Text(card.Transform, "NoBackups", PlayerWords.NO_BACKUPS, 20, Soft, new Vector2(560, 60), new Vector2(0, -20));
        var plates = new GameObject[BACKUP_ROWS];
        var rows = new Text[BACKUP_ROWS];
        var restores = new Button[BACKUP_ROWS];
        for (int i = 0; i < BACKUP_ROWS; i++)
        {
            // Rows are 52 high at a step of 60, which leaves 8 between them.
            float y = 2 - i * 60;
            var row = UiFactory.Image(card.Transform, "Backup" + i, SettingsPanelBuilder.Row.WithAlpha(0.5f), size: new Vector2(580, 52), position: new Vector2(0, y));
            row.CornerRadius = 14;
            row.RaycastTarget = false;
            plates[i] = row.GameObject;
            rows[i] = UiFactory.Text(row.Transform, "Text", "", 20, Ink, new Vector2(420, 44), new Vector2(-70, 0), TextAlignment.MiddleLeft);
            restores[i] = UiFactory.Button(row.Transform, "Restore", PlayerWords.RESTORE, SettingsPanelBuilder.Row, new Vector2(130, 42), new Vector2(215, 0), 20);
            ((Image)restores[i].TargetGraphic!).CornerRadius = 21;
        }

        // A sibling of the first modal and not its child, so it has its own hider and can open and
        // close separately.
        var (confirmation, confirmCard) = SettingsPanelBuilder.Modal(canvas, "ConfirmRestore", new Vector2(560, 300));
        UiFactory.Text(confirmCard.Transform, "Question", PlayerWords.RESTORE_QUESTION, 32, Ink, new Vector2(520, 50), new Vector2(0, 90));
        // Starts empty; the component receives it as confirmationText.
        var question = UiFactory.Text(confirmCard.Transform, "Which", "", 21, Soft, new Vector2(520, 80), new Vector2(0, 20));
        var cancel = UiFactory.Button(confirmCard.Transform, "Cancel", PlayerWords.CANCEL, SettingsPanelBuilder.Row, new Vector2(210, 60), new Vector2(-115, -90), 24);
        ((Image)cancel.TargetGraphic!).CornerRadius = 30;
        var confirm = UiFactory.Button(confirmCard.Transform, "ConfirmRestore", PlayerWords.RESTORE, SettingsPanelBuilder.Accent, new Vector2(210, 60), new Vector2(115, -90), 24);
        ((Image)confirm.TargetGraphic!).CornerRadius = 30;

        // Sits on the canvas object, outside both modals, so hiding either does not touch the
        // component.
        return canvas.GameObject.AddComponent<SavesPanel>(s =>
        {
            s.panel = panel;
            s.card = card.GetComponent<UIScaler>();
            s.confirmation = confirmation;
            s.confirmationCard = confirmCard.GetComponent<UIScaler>();
            s.confirmationText = question;
            s.closeButton = close;
            s.exportButton = export;
            s.importButton = import;
            s.status = status;
            s.emptyList = empty;
            s.rows = plates;
            s.rowTexts = rows;
            s.restoreButtons = restores;
            s.confirmRestoreButton = confirm;
            s.cancelRestoreButton = cancel;
        });
    }

    /// <summary>
    /// The radius of 30 is half the button's height, which rounds the ends fully. The cast relies
    /// on UiFactory giving its buttons an Image as target graphic and throws if that changes.
    /// </summary>
    private static Button Action(Transform card, string name, string caption, Vector2 position)
    {
        var button = UiFactory.Button(card, name, caption, SettingsPanelBuilder.Accent, new Vector2(260, 60), position, 24);
        ((Image)button.TargetGraphic!).CornerRadius = 30;
        return button;
    }
}
