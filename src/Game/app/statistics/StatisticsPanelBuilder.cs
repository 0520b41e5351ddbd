/*
 * Builds the statistics interface in one call to AddTo and wires its pieces together. The recorder
 * comes first, because the panel reads its figures, then the chart button, then a canvas with a
 * dim, a card on it and two columns of rows. The rows are laid out from empty statistics, which
 * supply only labels and counts; StatisticsPanel.Refresh later fills the value texts by index.
 * That makes the order and number of entries from StatisticsText a contract between this layout
 * and the panel.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.App.Welcome;
using Pexaro.UI;
using Pexaro.UI.UIs;
using static Game.Level.HudBuilder;
using static Pexaro.UI.UiPalette;

namespace Game.App.Statistics;

/// <summary>
/// Puts the statistics into the level: the recorder that counts them, the round chart button beside the mute
/// button at the top right, and the panel on a canvas of its own above the welcome-back panel and below the
/// settings: the totals on the left, the stages on the right.
/// </summary>
public static class StatisticsPanelBuilder
{
    public const int SORTING_ORDER = 45;
    public const string NAME = "Statistics";
    /// <summary>
    /// Rows are 42 high, which leaves a gap of 4 between them. Slot i sits at 175 - 46 * i, so nine
    /// slots (0 to 8, the last at -193) stay above the hint at -250; a tenth at -239 would run into
    /// it.
    /// </summary>
    private const float ROW_STEP = 46f;
    private const float FIRST_ROW_Y = 175f;
    /// <summary>
    /// Half the distance between the column centres. With rows 452 wide the right column spans 11
    /// to 463, inside the card's half width of 480, and the left one mirrors it.
    /// </summary>
    private const float COLUMN_X = 237f;
    private static readonly Vector2 RowSize = new(452, 42);
    private static readonly Vector2 CardSize = new(960, 560);
    private static readonly Color Card = new(0.14f, 0.17f, 0.27f, 0.98f);
    private static readonly Color Row = new(0.2f, 0.24f, 0.36f, 0.5f);

    public sealed record Parts(StatisticsRecorder Recorder, StatisticsPanel Panel);

    /// <summary>
    /// Either of welcomeBack and settings may be null; without settings the panel answers its keys
    /// with nothing to give way to.
    /// </summary>
    public static Parts AddTo(GameHost host, Transform hudRoot, IReadOnlyList<string> stageNames, GameBalanceManager balance, MoneyCounter money,
        PathesData pathes, AddTrackButton addUnit, WelcomeBack? welcomeBack, SettingsPanel? settings)
    {
        var recorder = new GameObject(host, NAME + " Recorder").AddComponent<StatisticsRecorder>(r =>
        {
            r.balance = balance;
            r.money = money;
            r.pathes = pathes;
            // Read once, here, so the add-unit button must already have its adsButton when AddTo
            // runs.
            r.addUnitOffer = addUnit.adsButton;
            r.welcomeBack = welcomeBack;
        });
        var button = ChartButton(hudRoot);

        var canvas = UiFactory.Canvas(host, NAME, SORTING_ORDER);
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        InterfaceScale.AddTo(canvas, CardSize);
        var dim = UiFactory.Image(canvas.Transform, "Dim", new Color(0.02f, 0.03f, 0.06f, 0.6f), ImageShape.Rectangle);
        dim.Rect.Stretch();
        dim.GameObject.AddComponent<CanvasGroup>();
        // Starts hidden, like the card. StatisticsPanel deactivates the dim, and the card with it,
        // 0.5 s after a close, so a fold that took longer would be cut short.
        var dimHider = dim.GameObject.AddComponent<UIHider>(h => { h.isHidden = true; h.showTime = 0.2f; });
        var card = UiFactory.Image(dim.Transform, "Card", Card, size: CardSize);
        card.CornerRadius = 28;
        var cardScaler = card.GameObject.AddComponent<UIScaler>(s => { s.isHidden = true; s.showTime = 0.35f; s.bounceKoef = 0.15f; });
        var c = card.Transform;
        UiFactory.Text(c, "Title", PlayerWords.STATISTICS, 36, Ink, new Vector2(400, 50), new Vector2(0, 238));
        var close = UiFactory.Button(c, "Close", "", new Color(0.2f, 0.24f, 0.36f), new Vector2(48, 48), new Vector2(436, 236));
        ((Image)close.TargetGraphic!).CornerRadius = 24;
        // The cross lies over the button and must not take the pointer, so that the click reaches
        // the button.
        UiFactory.Image(close.Transform, "Cross", Ink, ImageShape.Cross, new Vector2(24, 24)).RaycastTarget = false;

        // Only the labels and the count matter here, so the formatter returns nothing.
        var totals = StatisticsText.Totals(new GameStatistics(), _ => "");
        var totalValues = new Text[totals.Count];
        for (int i = 0; i < totals.Count; i++)
            totalValues[i] = LabelledRow(c, "Total", totals[i].Label, new Vector2(-COLUMN_X, FIRST_ROW_Y - i * ROW_STEP));

        UiFactory.Text(c, "StagesTitle", PlayerWords.STATISTICS_STAGES, 22, Soft, RowSize, new Vector2(COLUMN_X, FIRST_ROW_Y), TextAlignment.MiddleLeft);
        var stages = StatisticsText.Stages(new GameStatistics(), stageNames, 1);
        var stageValues = new Text[stages.Count];
        // The heading takes slot 0 of this column, so stages start one slot down and line up with
        // the second total.
        for (int i = 0; i < stages.Count; i++)
            stageValues[i] = LabelledRow(c, "Stage", stages[i].Label, new Vector2(COLUMN_X, FIRST_ROW_Y - (i + 1) * ROW_STEP));
        UiFactory.Text(c, "Hint", PlayerWords.STATISTICS_HINT, 17, Soft.WithAlpha(0.8f), new Vector2(600, 28), new Vector2(0, -250));

        // The panel sits on the canvas object, not on the dim: the dim is deactivated while
        // closed, and the panel still has to notice the S key then.
        var panel = canvas.GameObject.AddComponent<StatisticsPanel>(p =>
        {
            p.panel = dimHider;
            p.card = cardScaler;
            p.openButton = button;
            p.closeButton = close;
            p.recorder = recorder;
            p.balance = balance;
            p.settings = settings;
            p.totalValues = totalValues;
            p.stageValues = stageValues;
            // The same names that gave the rows above, copied, so that the stages computed on a
            // refresh match the rows by index.
            p.stageNames = stageNames.ToArray();
        });
        return new Parts(recorder, panel);
    }

    /// <summary>A row with its label on the left; returns the text on the right that holds the value.</summary>
    private static Text LabelledRow(Transform card, string name, string label, Vector2 position)
    {
        var row = UiFactory.Image(card, name + "Row", Row, size: RowSize, position: position);
        row.CornerRadius = 14;
        row.RaycastTarget = false;
        // The label starts 10 in from the row's left edge and the value ends 12 short of the
        // right. Their boxes overlap between 14 and 84, so a long label leaves less room for a
        // long value.
        UiFactory.Text(row.Transform, "Label", label, 20, Soft, new Vector2(300, 36), new Vector2(-66, 0), TextAlignment.MiddleLeft).RaycastTarget = false;
        var value = UiFactory.Text(row.Transform, "Value", "", 22, Ink, new Vector2(200, 36), new Vector2(114, 0), TextAlignment.MiddleRight);
        value.RaycastTarget = false;
        return value;
    }

    /// <summary>The round button left of the mute button: three bars of a chart, and its key below.</summary>
    private static Button ChartButton(Transform root)
    {
        var button = UiFactory.Button(root, "StatisticsButton", "", Bar, new Vector2(64, 64));
        ((Image)button.TargetGraphic!).CornerRadius = 32;
        var rect = button.GetComponent<RectTransform>()!;
        // Pins the button to the top right corner, so the offset below is measured from there at
        // any screen shape.
        rect.AnchorMin = rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = new Vector2(-212, -50);
        float[] heights = [14, 24, 34];
        for (int i = 0; i < heights.Length; i++)
        {
            // Half the height is added to -17 so that all bars stand on one line: heights 14, 24
            // and 34 get centres -10, -5 and 0.
            var bar = UiFactory.Image(button.Transform, "Bar", Soft, ImageShape.Rectangle, new Vector2(9, heights[i]),
                new Vector2((i - 1) * 13, -17 + heights[i] / 2));
            bar.RaycastTarget = false;
        }
        KeyHintBuilder.Under(button.Transform, PlayerWords.KEY_STATISTICS, 34, -46);
        return button;
    }
}
