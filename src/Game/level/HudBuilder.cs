/*
 * Assembles the HUD for one level and returns the pieces other code needs as Parts. A scaled
 * canvas holds a safe-area panel, and the balance, stage plate, upgrade row, boost, gear, mute
 * button and save notice are built under it; the settings panel is built from the host instead.
 * Components are wired by reference as they are created, so the order matters: the shortcuts need
 * all five buttons, the gear needs the settings panel, and Arrange comes last because it collects
 * the finished rectangles for HudLayout and InterfaceScale.
 */
using System.Numerics;
using Ads;
using Engine;
using Engine.UI;
using Game.Level.Content;
using Game.Platform;
using Pexaro.UI;
using Pexaro.UI.UIs;
using Pexaro.Utils;

using static Pexaro.UI.UiPalette;

namespace Game.Level;

/// <summary>
/// Builds the level's interface: the balance with a coin at the top, the stage name and the settings button in
/// the corners, the four upgrade buttons along the bottom with their advert offers, the boost button with its
/// hint, the keyboard keys, and the settings panel.
/// </summary>
internal static class HudBuilder
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);
    private const float BUTTON_STEP = HudPlan.CARD_STEP;
    private const float ROW_Y = HudPlan.ROW_Y;


    public sealed record Parts(Canvas Canvas, Transform Root, MoneyCounter Money, AddTrackButton AddTrack, ArenaButton Arena, IncomeButton Income,
        MergeButton Merge, GlobalSpeedChanger Boost, SettingsPanel Settings);

    public static Parts Build(GameHost host, LevelDefinition level, LevelBuildOptions options)
    {
        var canvas = UiFactory.Canvas(host, "HUD");
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = ReferenceResolution;
        // Halfway between matching the width (0) and the height (1), so both count equally when
        // the window is not 16:9.
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.GameObject.AddComponent<FPSMonitor>();
        var safe = UiFactory.Panel(canvas.Transform, "SafeArea");
        safe.Stretch();
        safe.GameObject.AddComponent<CanvasSafeArea>();
        // The HUD's elements hang under the safe area, not directly under the canvas, so they
        // follow its bounds.
        var root = safe.Transform;

        var money = Balance(root);
        StageName(root, level);

        // Four cards wide, with the cards centred at -1.5, -0.5, 0.5 and 1.5 steps; this keeps the
        // group symmetric about the row's middle. A fifth card would need a new width and new
        // offsets.
        var row = UiFactory.Panel(root, "Upgrades", new Vector2(4 * BUTTON_STEP, 260));
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 0f);
        row.AnchoredPosition = new Vector2(0, ROW_Y);
        var add = CoreButtonBuilder.AddTrack(row.Transform, Style(options, PlayerWords.ADD_CHEF, "1", CoreButtonIcon.AddUnit, new Color(0.3f, 0.75f, 0.45f), PlacementType.BonusUnit), new Vector2(-1.5f * BUTTON_STEP, 0));
        var arena = CoreButtonBuilder.Leveled<ArenaButton>(row.Transform, Style(options, PlayerWords.EXPAND, "2", CoreButtonIcon.Arena, new Color(0.95f, 0.6f, 0.2f), PlacementType.Drone), new Vector2(-0.5f * BUTTON_STEP, 0));
        var income = CoreButtonBuilder.Leveled<IncomeButton>(row.Transform, Style(options, PlayerWords.INCOME, "3", CoreButtonIcon.Income, new Color(0.95f, 0.8f, 0.2f), PlacementType.OfflineBonus), new Vector2(0.5f * BUTTON_STEP, 0));
        var merge = CoreButtonBuilder.Merge(row.Transform, Style(options, PlayerWords.MERGE, "4", CoreButtonIcon.Merge, new Color(0.55f, 0.45f, 0.95f), PlacementType.Helicopter), new Vector2(1.5f * BUTTON_STEP, 0));

        var (boost, boostButton) = BoostBuilder.Build(root, level.Boost);
        // The shortcuts hold the same button instances that are on screen, so each must exist
        // before this point.
        root.GameObject.AddComponent<KeyboardShortcuts>(k =>
        {
            k.addTrackButton = add;
            k.arenaButton = arena;
            k.incomeButton = income;
            k.mergeButton = merge;
            k.boostButton = boostButton;
        });

        var settings = SettingsPanelBuilder.Build(host);
        var gear = UiFactory.Button(root, "SettingsButton", "", Bar, new Vector2(64, 64));
        ((Image)gear.TargetGraphic!).CornerRadius = 32;
        // Both anchors at (1, 1) pin the gear to the top-right corner; the negative offset then
        // moves it inwards.
        gear.Rect().AnchorMin = gear.Rect().AnchorMax = Vector2.One;
        gear.Rect().AnchoredPosition = new Vector2(-52, -50);
        Gear(gear.Transform);
        KeyHintBuilder.Under(gear.Transform, PlayerWords.KEY_ESC, 44, -46);
        gear.OnClick.AddListener(settings.Toggle);
        MuteButtonBuilder.Build(root);
        var notice = SaveProblemNoticeBuilder.Build(root);
        Arrange(host, canvas, row, boost, money, notice);

        return new Parts(canvas, root, money, add, arena, income, merge, boost, settings);
    }

    /// <summary>
    /// Only for components on an object with a RectTransform; the null-forgiving mark checks
    /// nothing at run time.
    /// </summary>
    private static RectTransform Rect(this Component c) => c.GetComponent<RectTransform>()!;

    /// <summary>Sizes the canvas by the player's interface scale and arranges it for the window's shape, now and on every change.</summary>
    private static void Arrange(GameHost host, Canvas canvas, RectTransform row, GlobalSpeedChanger boost, MoneyCounter money, SaveProblemNotice notice)
    {
        // Read once here, so the scale check and the layout work from the same value; a later
        // change of the setting does not reach them through this variable.
        bool banner = GameSettings.Of(host).BannerEnabled;
        HudLayout? layout = null;
        // Scale and layout need each other. The lambda captures the variable, not its value, so it
        // sees the layout once the next statement has assigned it; until then the notice counts as
        // not shown.
        var scale = canvas.GameObject.AddComponent<InterfaceScale>(s => s.fits = (units, ppu) => HudLayout.Fits(units, ppu, banner, layout?.NoticeShown ?? false));
        layout = canvas.GameObject.AddComponent<HudLayout>(l =>
        {
            l.scale = scale;
            l.row = row;
            // A snapshot of the row's children, taken after all four cards were added; a card
            // added later would be missing from the layout.
            l.cards = row.Transform.Children.Select(c => RectTransform.Of(c.GameObject)).ToArray();
            l.boost = boost.Rect();
            // Stays null when there is no TapHintLook or no hint root, so the layout must cope
            // without a hint; the notice's banner below is treated the same way.
            l.hint = boost.GetComponent<TapHintLook>()?.hintRoot is { } hint ? RectTransform.Of(hint) : null;
            l.balance = money.Rect();
            l.notice = notice.banner is { } b ? RectTransform.Of(b) : null;
            l.bannerEnabled = banner;
        });
    }

    private static CoreButtonStyle Style(LevelBuildOptions options, string caption, string key, CoreButtonIcon icon, Color accent, PlacementType placement)
    {
        var style = new CoreButtonStyle(caption, key, icon, accent, placement);
        // The with expression makes a changed copy. All four cards get their style here, so the
        // option brings the first offer forward to 0 seconds for each of them.
        return options.OffersAtOnce ? style with { OfferFirstPlaySeconds = 0f } : style;
    }

    private static MoneyCounter Balance(Transform root)
    {
        var bar = UiFactory.Image(root, "Balance", Bar, size: new Vector2(300, 72));
        bar.CornerRadius = 36;
        bar.RaycastTarget = false;
        bar.Rect.AnchorMin = bar.Rect.AnchorMax = new Vector2(0.5f, 1f);
        bar.Rect.AnchoredPosition = new Vector2(0, -52);
        var coin = UiFactory.Image(bar.Transform, "Coin", Gold, ImageShape.Coin, new Vector2(52, 52), new Vector2(-110, 0));
        coin.DetailColor = CoinRim;
        coin.RaycastTarget = false;
        var amount = UiFactory.Text(bar.Transform, "Amount", "0", 44, Ink, new Vector2(210, 60), new Vector2(24, 0));
        // The text starts as "0", and the counter receives it as the label to write the amount to.
        return bar.GameObject.AddComponent<MoneyCounter>(m => m.moneyText = amount);
    }

    private static void StageName(Transform root, LevelDefinition level)
    {
        var panel = UiFactory.Image(root, "Stage", Bar, size: new Vector2(280, 56));
        panel.CornerRadius = 28;
        panel.RaycastTarget = false;
        panel.Rect.AnchorMin = panel.Rect.AnchorMax = new Vector2(0f, 1f);
        panel.Rect.AnchoredPosition = new Vector2(160, -50);
        UiFactory.Image(panel.Transform, "Star", Gold, ImageShape.Star, new Vector2(34, 34), new Vector2(-110, 0)).RaycastTarget = false;
        var text = UiFactory.Text(panel.Transform, "StageText", "", 22, Ink, new Vector2(220, 44), new Vector2(18, 0), TextAlignment.MiddleLeft);
        panel.GameObject.AddComponent<StageLabel>(l =>
        {
            l.label = text;
            // Names are copied in the order of the level's stages, so an index into this array is
            // an index into that list.
            l.stageNames = level.Stages.Select(s => s.Name).ToArray();
        });
    }

    /// <summary>A cog: four bars through the middle make its eight teeth, under a wheel with a hole.</summary>
    private static void Gear(Transform button)
    {
        for (int i = 0; i < 4; i++)
        {
            var tooth = UiFactory.Image(button, "Tooth", Soft, ImageShape.Rectangle, new Vector2(10, 40));
            tooth.RaycastTarget = false;
            // Turns of 0, 45, 90 and 135 degrees are enough: each bar sticks out at both ends,
            // which gives the teeth at 180 to 315 degrees too.
            tooth.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 4);
        }
        UiFactory.Image(button, "Wheel", Soft, ImageShape.Circle, new Vector2(30, 30)).RaycastTarget = false;
        // The hole is a disc painted over the wheel in the button's colour; full alpha keeps the
        // wheel from showing through it. It must come after the wheel to lie on top.
        UiFactory.Image(button, "Hole", Bar.WithAlpha(1f), ImageShape.Circle, new Vector2(12, 12)).RaycastTarget = false;
    }
}
