using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Opening the window: hidden at first, so a start can read its files while the OpenGL context is made.</summary>
public sealed partial class RaylibWindowHost
{
    private bool _open;
    private MultisampledTarget? _multisampled;

    /// <summary>Set to 1, the window itself is multisampled instead of a buffer drawn off screen (for a driver that draws that wrong).</summary>
    public const string WINDOW_MULTISAMPLING_VARIABLE = "TRAYDASH_WINDOW_MULTISAMPLING";

    /// <summary>
    /// Opens the window and its OpenGL context, hidden: the slowest step of a start, so the game can read its
    /// files meanwhile. <see cref="Run"/> shows it; <see cref="CloseUnshown"/> closes it when the start fails.
    /// </summary>
    public void Open()
    {
        if (_open) return;
        // The interface font needs no window until its texture is uploaded: it is built meanwhile.
        RaylibTraceLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        UI.UiFontAtlas.BuildInBackground();
        OpenWindow();
        _open = true;
    }

    // The window is hidden until now: its icon is set here, before anyone can see it.
    private void Show()
    {
        if (_options.Icon?.Invoke() is { } icon) SetIcon(icon);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>Closes a window that <see cref="Open"/> opened and that never ran.</summary>
    public void CloseUnshown()
    {
        if (!_open) return;
        _open = false;
        _multisampled?.Dispose();
        _multisampled = null;
        Raylib.CloseWindow();
    }

    private void OpenWindow()
    {
        if (!DisplayProbe.CanOpenDisplay(out var reason))
            throw new WindowUnavailableException($"Could not open a window: {reason}.");
        DisplayLossWatch.Install(() => _options.DisplayLost?.Invoke(new DisplayFailure(FramesDrawn > 0, "the display went away")) ?? 1);
        // This Raylib carries on after a failed start and crashes in its first drawing call, so its message is the last word.
        RaylibTraceLog.WatchWindowStart(reason => _options.DisplayLost?.Invoke(new DisplayFailure(false, reason)) ?? 1);
        bool asked = Environment.GetEnvironmentVariable(WINDOW_MULTISAMPLING_VARIABLE) != "1";
        string unreachable = "";
        bool offScreen = asked && LoaderGl.IsReachable(out unreachable);
        if (asked && !offScreen) EngineLog.Info($"Multisampling off screen is not available ({unreachable}); the window is multisampled itself.");
        InitWindow(multisampled: !offScreen);
        if (offScreen)
        {
            _multisampled = MultisampledTarget.TryCreate(out var unavailable);
            if (_multisampled is null)
            {
                EngineLog.Info($"Multisampling off screen is not available ({unavailable}); the window is opened again, multisampled itself.");
                Raylib.CloseWindow();
                InitWindow(multisampled: true);
            }
        }
        Raylib.SetWindowMinSize(WindowPlacement.MIN_WIDTH, WindowPlacement.MIN_HEIGHT);
        X11ErrorGuard.Install();
        _input.Open();
        // Escape belongs to the game, not to a hidden quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    // The window stays hidden until Show; it is multisampled itself only where no off-screen buffer can be.
    // Always run: the library would otherwise block inside its event poll while minimised, deaf to Ctrl+C;
    // the loop rests by itself instead.
    private void InitWindow(bool multisampled)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(multisampled ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("Could not open a window: no display or no OpenGL 3.3 driver was found.");
    }

    private static unsafe void SetIcon(WindowIcon icon)
    {
        // The window copies the pixels, so they need to stay put only for this call.
        fixed (byte* pixels = icon.Rgba)
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = icon.Size, Height = icon.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }
}
