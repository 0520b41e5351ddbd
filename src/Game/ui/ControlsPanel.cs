namespace Pexaro.UI;

/// <summary>
/// The controls panel over the settings: what each key and gamepad button does. Its cross, Esc or B go back to
/// the settings, as from the save panel.
/// </summary>
public sealed class ControlsPanel : SettingsSubPanel
{
}
