using System.Diagnostics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Runs a <see cref="GameHost"/> in a resizable window: feeds mouse and keys into its input,
/// keeps its screen size current, steps it with the real frame time at the target frame rate,
/// draws the 3D scene and then the overlays. Closing the window runs the quit hooks once.
/// </summary>
public sealed class RaylibWindowHost
{
    /// <summary>Used when the game sets no target frame rate of its own.</summary>
    public const int DefaultFrameRate = 60;
    /// <summary>A paused window only keeps its picture and hears its events; it need not draw often.</summary>
    public const int PausedFrameRate = 15;

    private readonly List<IOverlayRenderer> _overlays = new();
    private readonly WindowOptions _options;

    public RaylibWindowHost(WindowOptions? options = null) => _options = options ?? new WindowOptions();

    public IReadOnlyList<IOverlayRenderer> Overlays => _overlays;

    /// <summary>Number of frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>CPU times of the frames' updates and drawing, when the options ask for them.</summary>
    public FrameTimes? FrameTimes { get; private set; }

    /// <summary>Frames shown, paused ones too; the frame limit counts these, so an unattended run always ends.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Where the window was when it closed: the last place it had as a window, and whether it filled the screen.</summary>
    public WindowPlace? LastPlace { get; private set; }

    private WindowPlace? _windowed;

    /// <summary>Raised once, right after the first frame has been shown.</summary>
    public event Action? FirstFrameDrawn;

    public void AddOverlay(IOverlayRenderer overlay)
    {
        _overlays.Add(overlay);
        // Stable, so overlays of one order keep the order they were added in.
        var sorted = _overlays.OrderBy(o => o.Order).ToList();
        _overlays.Clear();
        _overlays.AddRange(sorted);
    }

    /// <summary>Opens the window, runs until it closes, the game quits or the frame limit is reached, then closes it.</summary>
    public void Run(GameHost host)
    {
        if (_options.MeasureFrameTimes) FrameTimes = new FrameTimes();
        OpenWindow();
        SceneRenderer? scene = null;
        try
        {
            PlaceWindow(host);
            scene = new SceneRenderer();
            Loop(host, scene);
        }
        finally
        {
            if (_windowed is { } place) LastPlace = place with { Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) };
            host.Quit();
            foreach (var overlay in _overlays) (overlay as IDisposable)?.Dispose();
            scene?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private void OpenWindow()
    {
        if (!DisplayProbe.CanOpenDisplay(out var reason))
            throw new WindowUnavailableException($"Could not open a window: {reason}.");
        DisplayLossWatch.Install(() => _options.DisplayLost?.Invoke(new DisplayFailure(FramesDrawn > 0, "the display went away")) ?? 1);
        // This Raylib carries on after a failed start and crashes in its first drawing call, so its message is the last word.
        RaylibTraceLog.WatchWindowStart(reason => _options.DisplayLost?.Invoke(new DisplayFailure(false, reason)) ?? 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("Could not open a window: no display or no OpenGL 3.3 driver was found.");
        Raylib.SetWindowMinSize(320, 240);
        if (_options.Icon is { } icon) SetIcon(icon);
        // Escape belongs to the game, not to a hidden quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    private static unsafe void SetIcon(WindowIcon icon)
    {
        // The window copies the pixels, so they need to stay put only for this call.
        fixed (byte* pixels = icon.Rgba)
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = icon.Size, Height = icon.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    /// <summary>The saved place when it is on a monitor now, else the size asked for where the system put the window.</summary>
    private void PlaceWindow(GameHost host)
    {
        var start = WindowPlacement.Choose(_options.SavedPlace, MonitorProbe.Monitors(), _options.Width, _options.Height);
        if (_options.SavedPlace is { } saved && start.X is null)
            EngineLog.Info($"The saved window place ({saved.X}, {saved.Y}, {saved.Width}x{saved.Height}) is off every screen; the window opens at its default place.");
        if (start.Width != Raylib.GetScreenWidth() || start.Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(start.Width, start.Height);
        if (start is { X: int x, Y: int y }) Raylib.SetWindowPosition(x, y);
        RememberWindowedPlace();
        if (start.Fullscreen) ToggleFullscreen(host);
    }

    // Only a plain window's place is worth keeping: the full screen's is the monitor's, a minimised one's is nowhere.
    private void RememberWindowedPlace()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return;
        var corner = Raylib.GetWindowPosition();
        _windowed = new WindowPlace((int)corner.X, (int)corner.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    /// <summary>A borderless window over the whole monitor, which works the same under every window manager and Xvfb.</summary>
    private void ToggleFullscreen(GameHost host)
    {
        RememberWindowedPlace();
        Raylib.ToggleBorderlessWindowed();
        host.Screen.IsFullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    private void Loop(GameHost host, SceneRenderer scene)
    {
        int appliedFrameRate = 0;
        bool paused = false;
        while (!host.HasQuit && !host.QuitRequested)
        {
            if (Raylib.WindowShouldClose()) break;

            // While paused no game frame runs at all: game time, the scaled clock and every animation stand
            // still. The real clock goes on, so a wait on it (the boost's cool-down) is over on return.
            bool pause = _options.PauseWhenUnfocused && FramesRun > 0 && !Raylib.IsWindowFocused();
            int frameRate = pause ? PausedFrameRate : host.Time.TargetFrameRate > 0 ? host.Time.TargetFrameRate : DefaultFrameRate;
            if (frameRate != appliedFrameRate)
            {
                Raylib.SetTargetFPS(frameRate);
                appliedFrameRate = frameRate;
            }

            if (!pause)
            {
                // F11 belongs to the window, like closing it: it switches between a window and the whole screen.
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen(host);
                host.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                InputFeeder.Feed(host.Input);
            }
            long start = Stopwatch.GetTimestamp();
            if (!pause)
            {
                // The first frame back counts one frame's time, not the time spent away.
                host.RunFrame(paused ? 1f / frameRate : Raylib.GetFrameTime());
                FramesRun++;
                RememberWindowedPlace();
            }
            paused = pause;
            FramesDrawn++;

            bool last = _options.MaxFrames is int max && FramesDrawn >= max;
            long drawStart = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            scene.Draw(host);
            foreach (var overlay in _overlays) overlay.Draw(host);
            if (pause) PausedBanner.Draw();
            // Up to here the CPU has only queued the drawing; ending the frame waits for the GPU and the frame cap.
            else FrameTimes?.Add(Stopwatch.GetElapsedTime(start, drawStart), Stopwatch.GetElapsedTime(drawStart));
            if (last && _options.ScreenshotPath is { } path) ScreenCapture.SavePng(path);
            Raylib.EndDrawing();
            if (FramesDrawn == 1) FirstFrameDrawn?.Invoke();
            if (last) break;
        }
    }
}
