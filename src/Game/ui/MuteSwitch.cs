using Engine;
using Engine.UI;
using Pexaro.Managers;

namespace Pexaro.UI;

/// <summary>
/// M, or the button, mutes sound and music together through the sound manager's two saved switches, and
/// turns both on again when both are off. Its picture shows muted only while both are off.
/// </summary>
public sealed class MuteSwitch : Component
{
    public Button? muteButton;
    public GameObject? soundOnImage;
    public GameObject? mutedImage;

    protected override void Start() => muteButton?.OnClick.AddListener(Toggle);

    protected override void OnDestroy() => muteButton?.OnClick.RemoveListener(Toggle);

    protected override void Update()
    {
        if (Host.Input.IsKeyPressed(Key.M)) Toggle();
        bool muted = SoundManager.Instance is { IsDestroyed: false } sound && IsMuted(sound);
        SetShown(soundOnImage, !muted);
        SetShown(mutedImage, muted);
    }

    public static bool IsMuted(SoundManager sound) => !sound.SoundEnable && !sound.MusicEnable;

    public void Toggle()
    {
        if (SoundManager.Instance is not { IsDestroyed: false } sound) return;
        bool on = IsMuted(sound);
        sound.SoundEnable = on;
        sound.MusicEnable = on;
    }

    private static void SetShown(GameObject? part, bool shown)
    {
        if (GameObject.IsAlive(part) && part!.ActiveSelf != shown) part.SetActive(shown);
    }
}
