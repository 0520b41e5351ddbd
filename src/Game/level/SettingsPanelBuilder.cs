/*
 * Assembles the settings canvas with its main card, the reset confirmation and the saves, controls
 * and options panels, then passes the references to one SettingsPanel component. Build goes from
 * widgets to sub-panels to wiring, because the component's fields need finished objects. Modal,
 * CloseButton, RowPanel, Switch and SwitchFace are open to the other panel builders, so a change
 * to their sizes or colours reaches beyond this card. Nothing here reads saved settings: switches
 * start on, sliders start full and modals start hidden.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Pexaro.UI;
using Pexaro.UI.UIs;
using static Game.Level.HudBuilder;
using static Pexaro.UI.UiPalette;

namespace Game.Level;

/// <summary>
/// Builds the settings panel on a canvas of its own above the interface: a dimmed screen, a card with the sound,
/// music and haptics switches and the reset button, and the reset's confirmation card.
/// </summary>
internal static class SettingsPanelBuilder
{
    /// <summary>
    /// Has to stay higher than the order of the canvases this panel should cover.
    /// </summary>
    public const int SORTING_ORDER = 50;
    private static readonly Color Card = new(0.14f, 0.17f, 0.27f, 0.98f);
    /// <summary>
    /// Serves both as the plate behind a row, at half alpha, and as the colour of quiet buttons
    /// such as cancel and close.
    /// </summary>
    internal static readonly Color Row = new(0.2f, 0.24f, 0.36f);
    internal static readonly Color Accent = new(0.32f, 0.45f, 0.85f);
    internal static readonly Color On = new(0.3f, 0.78f, 0.45f);
    internal static readonly Color Off = new(0.55f, 0.58f, 0.66f);
    private static readonly Color Danger = new(0.86f, 0.3f, 0.28f);

    public static SettingsPanel Build(GameHost host)
    {
        var canvas = UiFactory.Canvas(host, "Settings", SORTING_ORDER);
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = ReferenceResolution;
        // The largest card it holds is the saves panel's.
        InterfaceScale.AddTo(canvas, SavesPanelBuilder.CardSize);

        var (panel, card) = Modal(canvas.Transform, "Panel", new Vector2(460, 550));
        UiFactory.Text(card.Transform, "Title", PlayerWords.SETTINGS, 36, Ink, new Vector2(400, 50), new Vector2(0, 230));
        var close = CloseButton(card.Transform, new Vector2(196, 236));

        var (sound, soundOn, soundOff) = Switch(card.Transform, PlayerWords.SOUND, 150);
        var (music, musicOn, musicOff) = Switch(card.Transform, PlayerWords.MUSIC, 70);
        // Switch returns only the button, so the row plate is reached as the button's parent.
        // Putting another node between the two would place the slider in the wrong parent.
        var soundSlider = Slider(sound.Transform.Parent!, "SoundVolume");
        var musicSlider = Slider(music.Transform.Parent!, "MusicVolume");

        var (haptic, hapticOn, hapticOff) = Switch(card.Transform, PlayerWords.HAPTICS, -10);
        // Haptics are wired to a component on the button itself; SettingsPanel gets no reference
        // to this switch.
        haptic.GameObject.AddComponent<HapticButton>(h => { h.turnHapticButton = haptic; h.hapticOnImage = hapticOn; h.hapticOffImage = hapticOff; });

        // Two buttons 190 wide at -102 and 102 leave a gap of 14 between them.
        var optionsButton = UiFactory.Button(card.Transform, "Options", PlayerWords.OPTIONS, Accent, new Vector2(190, 56), new Vector2(-102, -105), 22);
        ((Image)optionsButton.TargetGraphic!).CornerRadius = 28;
        var savesButton = UiFactory.Button(card.Transform, "Saves", PlayerWords.SAVES, Accent, new Vector2(190, 56), new Vector2(102, -105), 22);
        ((Image)savesButton.TargetGraphic!).CornerRadius = 28;
        var reset = UiFactory.Button(card.Transform, "Reset", PlayerWords.RESET_PROGRESS, Danger, new Vector2(300, 56), new Vector2(0, -190), 24);
        ((Image)reset.TargetGraphic!).CornerRadius = 28;

        // Separate from the main modal, so the question has a dim of its own over the whole
        // canvas.
        var (confirmation, confirmCard) = Modal(canvas.Transform, "Confirm", new Vector2(520, 300));
        UiFactory.Text(confirmCard.Transform, "Question", PlayerWords.RESET_QUESTION, 34, Ink, new Vector2(480, 50), new Vector2(0, 90));
        UiFactory.Text(confirmCard.Transform, "Warning", PlayerWords.RESET_WARNING, 22, Soft,
            new Vector2(480, 80), new Vector2(0, 20));
        var cancel = UiFactory.Button(confirmCard.Transform, "Cancel", PlayerWords.KEEP_PLAYING, Row, new Vector2(210, 60), new Vector2(-115, -90), 24);
        ((Image)cancel.TargetGraphic!).CornerRadius = 30;
        var confirm = UiFactory.Button(confirmCard.Transform, "ConfirmReset", PlayerWords.RESET, Danger, new Vector2(210, 60), new Vector2(115, -90), 24);
        ((Image)confirm.TargetGraphic!).CornerRadius = 30;

        var saves = SavesPanelBuilder.Build(canvas.Transform);
        // Takes two parents, the card and the canvas, and returns the button together with the
        // panel; both are passed on below.
        var (controlsButton, controls) = ControlsPanelBuilder.Build(card.Transform, canvas.Transform);
        var options = OptionsPanelBuilder.Build(canvas.Transform);

        // Lives on the canvas object and not on a modal, so it stays outside what it shows and
        // hides.
        return canvas.GameObject.AddComponent<SettingsPanel>(s =>
        {
            s.savesButton = savesButton;
            s.saves = saves;
            s.controlsButton = controlsButton;
            s.controls = controls;
            s.optionsButton = optionsButton;
            s.options = options;
            s.panel = panel;
            s.card = card.GetComponent<UIScaler>();
            s.confirmation = confirmation;
            s.confirmationCard = confirmCard.GetComponent<UIScaler>();
            s.soundButton = sound;
            s.soundOn = soundOn;
            s.soundOff = soundOff;
            s.musicButton = music;
            s.musicOn = musicOn;
            s.musicOff = musicOff;
            s.soundSlider = soundSlider;
            s.musicSlider = musicSlider;
            s.closeButton = close;
            s.resetButton = reset;
            s.confirmResetButton = confirm;
            s.cancelResetButton = cancel;
        });
    }

    /// <summary>The round cross in a card's corner.</summary>
    internal static Button CloseButton(Transform card, Vector2 position)
    {
        var close = UiFactory.Button(card, "Close", "", Row, new Vector2(48, 48), position);
        ((Image)close.TargetGraphic!).CornerRadius = 24;
        // The cross ignores pointer hits so that they reach the button beneath it.
        UiFactory.Image(close.Transform, "Cross", Ink, ImageShape.Cross, new Vector2(24, 24)).RaycastTarget = false;
        return close;
    }

    /// <summary>A full-screen dim that swallows pointer hits, with a card that pops in over it.</summary>
    internal static (UIHider Dim, Image Card) Modal(Transform canvas, string name, Vector2 size)
    {
        // The dim keeps its raycast target, unlike most decorations here, because that is what
        // stops hits from reaching the interface behind. Its rectangle shape leaves no rounded
        // corners uncovered.
        var dim = UiFactory.Image(canvas, name, new Color(0.02f, 0.03f, 0.06f, 0.6f), ImageShape.Rectangle);
        dim.Rect.Stretch();
        dim.GameObject.AddComponent<CanvasGroup>();
        // The CanvasGroup is already on the object when the hider is added. Both the dim and its
        // card start hidden; the card's pop takes 0.35 against 0.2 for the dim, so it finishes
        // last.
        var hider = dim.GameObject.AddComponent<UIHider>(h => { h.isHidden = true; h.showTime = 0.2f; });
        var card = UiFactory.Image(dim.Transform, "Card", Card, size: size);
        card.CornerRadius = 28;
        // Callers fetch this scaler from the returned card with GetComponent, so it must stay on
        // the card's own object.
        card.GameObject.AddComponent<UIScaler>(s => { s.isHidden = true; s.showTime = 0.35f; s.bounceKoef = 0.15f; });
        return (hider, card);
    }

    /// <summary>How a card lays out its rows: the plate's width, the label's size and box, and where a switch stands.</summary>
    internal readonly record struct RowLook(float Width, int LabelSize, Vector2 LabelBox, float LabelX, float ToggleX);

    /// <summary>The settings card's own rows: a short label, the switch on the right.</summary>
    private static readonly RowLook SettingsRow = new(400, 28, new Vector2(120, 50), -130, 130);

    /// <summary>A row's plate with its label on the left; the controls stand on its right half.</summary>
    internal static Transform RowPanel(Transform card, string label, float y, RowLook? look = null)
    {
        // A null look means the settings card's layout. Switch resolves its look first and passes
        // it on, so label and toggle use the same one.
        var l = look ?? SettingsRow;
        // The label is also part of the node's name, so the name changes with the wording.
        var row = UiFactory.Image(card, label + "Row", Row.WithAlpha(0.5f), size: new Vector2(l.Width, 66), position: new Vector2(0, y));
        row.CornerRadius = 18;
        row.RaycastTarget = false;
        UiFactory.Text(row.Transform, "Label", label, l.LabelSize, Ink, l.LabelBox, new Vector2(l.LabelX, 0), TextAlignment.MiddleLeft);
        return row.Transform;
    }

    /// <summary>A volume slider between a row's label and its switch.</summary>
    private static VolumeSlider Slider(Transform row, string name)
    {
        // Fits the settings row only: centred at -5 the track spans -70 to 60, between the label
        // box ending at -70 and the toggle starting at 70.
        const float width = 130f;
        var track = UiFactory.Image(row, name, Off.WithAlpha(0.6f), size: new Vector2(width, 12), position: new Vector2(-5, 0));
        track.CornerRadius = 6;
        // A taller invisible strip over the track, so the slider is easy to catch.
        var grip = UiFactory.Image(track.Transform, "Grip", Off.WithAlpha(0f), ImageShape.Rectangle, new Vector2(width + 20, 44));
        var fill = UiFactory.Image(track.Transform, "Fill", On, size: new Vector2(width, 12));
        fill.CornerRadius = 6;
        fill.RaycastTarget = false;
        // Half the width is the right end, which matches the full-length fill: the slider shows
        // full until the component moves it.
        var knob = UiFactory.Image(track.Transform, "Knob", Ink, ImageShape.Circle, new Vector2(26, 26), new Vector2(width / 2, 0));
        knob.RaycastTarget = false;
        // The component gets the same width the images were drawn with, so its range and the
        // visible track agree.
        return track.GameObject.AddComponent<VolumeSlider>(v => { v.track = track; v.grip = grip; v.fill = fill; v.knob = knob.Rect; v.width = width; });
    }

    /// <summary>
    /// Puts both faces on one button and returns them, so the caller's component can change state
    /// by swapping which is active. The faces are 112 by 44 on a button of 120 by 52, leaving a rim
    /// of 4.
    /// </summary>
    internal static (Button Button, GameObject On, GameObject Off) Switch(Transform card, string label, float y, RowLook? look = null)
    {
        var l = look ?? SettingsRow;
        var row = RowPanel(card, label, y, l);
        var button = UiFactory.Button(row, "Toggle", "", Row, new Vector2(120, 52), new Vector2(l.ToggleX, 0));
        ((Image)button.TargetGraphic!).CornerRadius = 26;
        return (button, SwitchFace(button.Transform, "On", On, true), SwitchFace(button.Transform, "Off", Off, false));
    }

    /// <summary>A switch face: a coloured track with its knob on the right when on, on the left when off, and the word.</summary>
    internal static GameObject SwitchFace(Transform button, string name, Color color, bool on)
    {
        var face = UiFactory.Image(button, name, color, size: new Vector2(112, 44));
        face.CornerRadius = 22;
        face.RaycastTarget = false;
        // The knob's radius is 18 and the face's half width 56, so an offset of 34 leaves 4 at the
        // edge. The word moves 18 the other way, into the free part.
        UiFactory.Image(face.Transform, "Knob", Ink, ImageShape.Circle, new Vector2(36, 36), new Vector2(on ? 34 : -34, 0)).RaycastTarget = false;
        UiFactory.Text(face.Transform, "Word", on ? PlayerWords.ON : PlayerWords.OFF, 18, Ink, new Vector2(60, 30), new Vector2(on ? -18 : 18, 0)).RaycastTarget = false;
        // Only the face built as on starts active, so a new switch reads as on until its state is
        // applied.
        face.GameObject.SetActive(on);
        return face.GameObject;
    }
}
