namespace Engine;

/// <summary>
/// The tone shapes the synthesiser draws notes with. <see cref="Pluck"/> is a sine with overtones that die
/// faster than the note (a marimba's wood); <see cref="Bell"/> is a frequency-modulated sine whose brightness
/// fades (a glass or a small bell).
/// </summary>
public enum Waveform { Sine, Triangle, Square, Noise, Pluck, Bell }
