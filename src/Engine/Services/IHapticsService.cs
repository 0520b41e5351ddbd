namespace Engine.Services;

/// <summary>Haptic feedback with one global switch for the whole game.</summary>
public interface IHapticsService
{
    bool Enabled { get; set; }
    /// <summary>A short soft impact; felt only while haptics are enabled.</summary>
    void SoftImpact();
    int PulsesRequested { get; }
    int PulsesFelt { get; }
}
