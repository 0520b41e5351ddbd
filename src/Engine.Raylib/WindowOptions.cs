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
    /// <summary>Time each frame's update and drawing on the CPU, for <see cref="RaylibWindowHost.FrameTimes"/>.</summary>
    public bool MeasureFrameTimes { get; init; }
    /// <summary>Where the window was last time; used when enough of it is on a monitor now.</summary>
    public WindowPlace? SavedPlace { get; init; }
    /// <summary>Stop the game while another window has the focus.</summary>
    public bool PauseWhenUnfocused { get; init; }
    /// <summary>
    /// The window's icon (square, RGBA rows from the top), asked for when the window is first shown, so a start can
    /// draw it on a worker while the window opens.
    /// </summary>
    public Func<WindowIcon>? Icon { get; init; }
    /// <summary>
    /// Called when the display fails under the window (it cannot be reached while the window opens, or goes away
    /// later); it writes what must be written and returns the exit code, and the process ends with it at once.
    /// </summary>
    public Func<DisplayFailure, int>? DisplayLost { get; init; }
}

/// <summary>Why the display failed, and whether a frame had been shown before it did.</summary>
public sealed record DisplayFailure(bool FrameShown, string Reason);

/// <summary>A square icon of <paramref name="Size"/> pixels, 8-bit RGBA, top row first.</summary>
public sealed record WindowIcon(int Size, byte[] Rgba);
