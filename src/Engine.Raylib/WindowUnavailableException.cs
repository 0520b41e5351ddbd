namespace Engine.RaylibBackend;

/// <summary>The window (or its OpenGL context) could not be created, usually because there is no display.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
