namespace Engine.Services;

/// <summary>The system clipboard's text; the window backend registers the real one.</summary>
public interface IClipboard
{
    string? GetText();
    void SetText(string text);
}

/// <summary>A clipboard of the process's own, where no window gives a system one (headless runs, tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? _text;
    public string? GetText() => _text;
    public void SetText(string text) => _text = text;
}
