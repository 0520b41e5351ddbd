using Engine;

namespace Pexaro.Utils;

/// <summary>
/// The one pace of the game world. Everything that moves or waits in game time takes its step from
/// here, so a single assignment speeds up the whole world during the boost.
/// </summary>
public static class GlobalSpeedController
{
    private static float _speedModifier = 1f;
    private static readonly BoostListeners Listeners = new();

    /// <summary>Raised with true when the boost switches on and false when it switches off.</summary>
    public static event Action<bool>? OnSpeedChanged
    {
        add => Listeners.Add(value);
        remove => Listeners.Remove(value);
    }

    /// <summary>Subscribers of <see cref="OnSpeedChanged"/> now.</summary>
    internal static int ListenerCount => Listeners.Count;

    /// <summary>True while the boost is on; objects created mid-boost read it to start in the right state.</summary>
    public static bool IsSpeedChanged { get; set; }

    public static float SpeedModifier => _speedModifier;

    /// <summary>Game time of the current frame: the engine's frame time times the modifier.</summary>
    public static float ModifiedDeltaTime => _speedModifier * GameHost.Current.Time.DeltaTime;

    /// <summary>Game time of one fixed update.</summary>
    public static float ModifiedFixedDeltaTime => _speedModifier * GameHost.Current.Time.FixedDeltaTime;

    /// <summary>Sets the modifier only: the boost flag and the subscribers are left alone.</summary>
    public static void ChangeSpeed(float speed) => _speedModifier = speed;

    /// <summary>
    /// Switches the boost: modifier first, then the flag, then the notification, so every handler
    /// already sees the new modifier and flag.
    /// </summary>
    public static void SwitchBoost(float speed, bool isOn)
    {
        ChangeSpeed(speed);
        IsSpeedChanged = isOn;
        Listeners.Invoke(isOn);
    }

    /// <summary>Back to the state of a fresh start; the state is static, so tests call this between runs.</summary>
    internal static void ResetState()
    {
        _speedModifier = 1f;
        IsSpeedChanged = false;
        Listeners.Clear();
    }
}
