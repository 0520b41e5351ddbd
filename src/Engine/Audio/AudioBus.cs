namespace Engine;

/// <summary>The mixer's two groups: each has its own volume, so music and effects are set apart.</summary>
public enum AudioBus { Effects, Music }
