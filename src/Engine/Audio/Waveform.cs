namespace Engine;

/// <summary>The tone shapes the synthesiser draws notes with.</summary>
public enum Waveform { Sine, Triangle, Square, Noise }
