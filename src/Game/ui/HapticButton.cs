using Engine;
using Engine.Services;
using Engine.UI;
using Pexaro.Utils;

namespace Pexaro.UI.UIs;

/// <summary>The settings toggle for haptic feedback: stores the choice and switches haptics for the whole game.</summary>
public sealed class HapticButton : Component
{
    public Button? turnHapticButton;
    public GameObject? hapticOnImage;
    public GameObject? hapticOffImage;
    public bool isHapticOn;

    private SavableValue<bool> _hapticActive = null!;

    protected override void Awake()
    {
        // Asked before the saved value exists: creating it stores its default when the key is missing.
        bool stored = KeyValueStore.Current.HasKey(Constants.Constants.IS_HAPTIC_ENABLED);
        _hapticActive = new SavableValue<bool>(Constants.Constants.IS_HAPTIC_ENABLED, false);
        if (stored) isHapticOn = _hapticActive.Value;
        else
        {
            isHapticOn = true;
            _hapticActive.Value = true;
        }
        turnHapticButton?.OnClick.AddListener(OnClick);
        ChangeHapticState(isHapticOn);
    }

    protected override void OnDestroy() => turnHapticButton?.OnClick.RemoveListener(OnClick);

    private void OnClick()
    {
        isHapticOn = !isHapticOn;
        ChangeHapticState(isHapticOn);
    }

    private void ChangeHapticState(bool isOn)
    {
        _hapticActive.Value = isOn;
        OutsideServices.Haptics(Host).Enabled = isOn;
        if (GameObject.IsAlive(hapticOnImage)) hapticOnImage!.SetActive(isOn);
        if (GameObject.IsAlive(hapticOffImage)) hapticOffImage!.SetActive(!isOn);
    }
}
