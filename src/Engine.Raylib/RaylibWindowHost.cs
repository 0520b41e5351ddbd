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

    private readonly List<IOverlayRenderer> _overlays = new();
    private readonly WindowOptions _options;

    public RaylibWindowHost(WindowOptions? options = null) => _options = options ?? new WindowOptions();

    public IReadOnlyList<IOverlayRenderer> Overlays => _overlays;

    /// <summary>Number of frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>CPU times of the frames' updates and drawing, when the options ask for them.</summary>
    public FrameTimes? FrameTimes { get; private set; }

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
            scene = new SceneRenderer();
            Loop(host, scene);
        }
        finally
        {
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
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("Could not open a window: no display or no OpenGL 3.3 driver was found.");
        Raylib.SetWindowMinSize(320, 240);
        // Escape belongs to the game, not to a hidden quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    /// <summary>A borderless window over the whole monitor, which works the same under every window manager and Xvfb.</summary>
    private static void ToggleFullscreen(GameHost host)
    {
        Raylib.ToggleBorderlessWindowed();
        host.Screen.IsFullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    private void Loop(GameHost host, SceneRenderer scene)
    {
        int appliedFrameRate = 0;
        while (!host.HasQuit && !host.QuitRequested)
        {
            if (Raylib.WindowShouldClose()) break;

            int frameRate = host.Time.TargetFrameRate > 0 ? host.Time.TargetFrameRate : DefaultFrameRate;
            if (frameRate != appliedFrameRate)
            {
                Raylib.SetTargetFPS(frameRate);
                appliedFrameRate = frameRate;
            }

            // F11 belongs to the window, like closing it: it switches between a window and the whole screen.
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen(host);
            host.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            InputFeeder.Feed(host.Input);
            long start = Stopwatch.GetTimestamp();
            host.RunFrame(Raylib.GetFrameTime());
            FramesRun++;

            bool last = _options.MaxFrames is int max && FramesRun >= max;
            long drawStart = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            scene.Draw(host);
            foreach (var overlay in _overlays) overlay.Draw(host);
            // Up to here the CPU has only queued the drawing; ending the frame waits for the GPU and the frame cap.
            FrameTimes?.Add(Stopwatch.GetElapsedTime(start, drawStart), Stopwatch.GetElapsedTime(drawStart));
            if (last && _options.ScreenshotPath is { } path) ScreenCapture.SavePng(path);
            Raylib.EndDrawing();
            if (FramesRun == 1) FirstFrameDrawn?.Invoke();
            if (last) break;
        }
    }
}
