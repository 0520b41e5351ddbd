namespace Engine.RaylibBackend;

/// <summary>How the window opens and when an unattended run stops.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "TrayDash";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Stop after this many frames; null runs until the window is closed.</summary>
    public int? MaxFrames { get; init; }
    /// <summary>Write the last frame to this PNG file before closing.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Where the window was last time; used when enough of it is on a monitor now.</summary>
    public WindowPlace? SavedPlace { get; init; }
    /// <summary>Stop the game while another window has the focus.</summary>
    public bool PauseWhenUnfocused { get; init; }
}
