using Engine;
using Engine.UI;
using Pexaro.Managers;
using Pexaro.UI;

namespace Pexaro.UI;

/// <summary>
/// The settings panel: sound and music switches each with a volume slider (saved with the switches), the haptics toggle, and a reset of progress behind a
/// confirmation. Esc or a gamepad's Start opens and closes it (closing the confirmation or the panel over it first), B
/// closes it. While it is open it takes every
/// pointer hit, so nothing behind it is clicked by mistake.
/// </summary>
public sealed class SettingsPanel : Component
{
    public UIHider? panel;
    public UIScaler? card;
    public UIHider? confirmation;
    public UIScaler? confirmationCard;
    public Button? soundButton;
    public GameObject? soundOn;
    public GameObject? soundOff;
    public Button? musicButton;
    public GameObject? musicOn;
    public GameObject? musicOff;
    public VolumeSlider? soundSlider;
    public VolumeSlider? musicSlider;
    public Button? closeButton;
    public Button? resetButton;
    public Button? confirmResetButton;
    public Button? cancelResetButton;
    public Button? savesButton;
    public SavesPanel? saves;
    public Button? controlsButton;
    public ControlsPanel? controls;
    public Button? optionsButton;
    public OptionsPanel? options;

    public bool IsOpen { get; private set; }
    public bool IsConfirming { get; private set; }
    /// <summary>The frame this panel last acted on Esc, Start or B, so a panel under it leaves that press alone.</summary>
    public int TookEscapeFrame { get; private set; } = -1;

    // Gathered once at start: the panel asks every frame which of them is open.
    private SettingsSubPanel?[] _subPanels = [];

    protected override void Start()
    {
        soundButton?.OnClick.AddListener(ToggleSound);
        musicButton?.OnClick.AddListener(ToggleMusic);
        closeButton?.OnClick.AddListener(Close);
        resetButton?.OnClick.AddListener(AskToReset);
        cancelResetButton?.OnClick.AddListener(CancelReset);
        confirmResetButton?.OnClick.AddListener(ConfirmReset);
        savesButton?.OnClick.AddListener(OpenSaves);
        controlsButton?.OnClick.AddListener(OpenControls);
        optionsButton?.OnClick.AddListener(OpenOptions);
        _subPanels = [saves, controls, options];
        foreach (var sub in _subPanels)
            if (sub is not null) sub.onBack = Open;
        if (soundSlider is not null) soundSlider.OnChanged += v => { if (Sounds is { } s) s.SoundVolume = v; };
        if (musicSlider is not null) musicSlider.OnChanged += v => { if (Sounds is { } s) s.MusicVolume = v; };
        panel?.HideInstantly();
        card?.HideInstantly();
        confirmation?.HideInstantly();
        confirmationCard?.HideInstantly();
    }

    protected override void Update()
    {
        var openSub = OpenSubPanel;
        bool open = IsOpen || IsConfirming || openSub is not null;
        if (PanelKeys.EscapePressed(Host.Input, open))
        {
            TookEscapeFrame = Host.Time.FrameCount;
            if (openSub is not null) openSub.Back();
            else if (IsConfirming) CancelReset();
            else Toggle();
        }
        var sound = SoundManager.Instance;
        bool soundEnabled = sound is null || sound.IsDestroyed || sound.SoundEnable;
        bool musicEnabled = sound is null || sound.IsDestroyed || sound.MusicEnable;
        SetShown(soundOn, soundEnabled);
        SetShown(soundOff, !soundEnabled);
        SetShown(musicOn, musicEnabled);
        SetShown(musicOff, !musicEnabled);
        if (Sounds is { } manager)
        {
            if (soundSlider is not null && soundSlider.Value != manager.SoundVolume) soundSlider.Show(manager.SoundVolume);
            if (musicSlider is not null && musicSlider.Value != manager.MusicVolume) musicSlider.Show(manager.MusicVolume);
        }
    }

    private static SoundManager? Sounds => SoundManager.Instance is { IsDestroyed: false } s ? s : null;

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        IsOpen = true;
        panel?.Show();
        card?.Show();
    }

    public void Close()
    {
        IsOpen = false;
        CancelReset();
        panel?.Hide();
        card?.Hide();
    }

    public void OpenSaves() => OpenInstead(saves);

    public void OpenControls() => OpenInstead(controls);

    public void OpenOptions() => OpenInstead(options);

    /// <summary>A panel of its own takes the settings' place; closing it comes back here.</summary>
    private void OpenInstead(SettingsSubPanel? sub)
    {
        if (sub is null) return;
        Close();
        sub.Open();
    }

    private SettingsSubPanel? OpenSubPanel
    {
        get
        {
            foreach (var sub in _subPanels)
                if (sub is { IsOpen: true }) return sub;
            return null;
        }
    }

    public void ToggleSound()
    {
        if (SoundManager.Instance is { IsDestroyed: false } sound) sound.SoundEnable = !sound.SoundEnable;
    }

    public void ToggleMusic()
    {
        if (SoundManager.Instance is { IsDestroyed: false } sound) sound.MusicEnable = !sound.MusicEnable;
    }

    public void AskToReset()
    {
        IsConfirming = true;
        confirmation?.Show();
        confirmationCard?.Show();
    }

    public void CancelReset()
    {
        if (!IsConfirming) return;
        IsConfirming = false;
        confirmation?.Hide();
        confirmationCard?.Hide();
    }

    /// <summary>Wipes the progress and starts the game again from the loading scene; the settings stay.</summary>
    public void ConfirmReset()
    {
        if (!IsConfirming) return;
        IsConfirming = false;
        ProgressReset.Request(Host);
    }

    private static void SetShown(GameObject? part, bool shown)
    {
        if (GameObject.IsAlive(part) && part!.ActiveSelf != shown) part.SetActive(shown);
    }
}
