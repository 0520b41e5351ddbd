namespace Engine.Services;

/// <summary>Files dropped on the window, announced before the frame that follows the drop.</summary>
public sealed class DroppedFiles
{
    public event Action<string>? FileDropped;

    public static DroppedFiles Of(GameHost host) => host.GetOrAddService(() => new DroppedFiles());

    /// <summary>Announces a dropped file; the window backend calls it, and so can a test.</summary>
    public void Drop(string path) => FileDropped?.Invoke(path);
}
