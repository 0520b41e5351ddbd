namespace Engine.RaylibBackend;

/// <summary>The screenshot file could not be written.</summary>
public sealed class ScreenshotException(string path, string reason, Exception? inner = null)
    : IOException($"Could not write the screenshot '{path}': {reason.TrimEnd('.')}", inner)
{
    public string Path { get; } = path;
}
