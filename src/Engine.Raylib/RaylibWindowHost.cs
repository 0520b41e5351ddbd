using System.Diagnostics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Runs a <see cref="GameHost"/> in a resizable window: feeds mouse and keys into its input,
/// keeps its screen size current, steps it with the real frame time at the target frame rate,
/// draws the 3D scene and then the overlays. Closing the window runs the quit hooks once.
/// </summary>
public sealed partial class RaylibWindowHost
{
    /// <summary>Used when the game sets no target frame rate of its own.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>
    /// With a screenshot, also write the same frame drawn one shape per call to this path: the picture the
    /// instanced drawing must match.
    /// </summary>
    public const string REFERENCE_SHOT_VARIABLE = "TRAYDASH_REFERENCE_SHOT";

    private readonly List<IOverlayRenderer> _overlays = new();
    private readonly WindowOptions _options;
    private readonly InputFeeder _input = new();
    private readonly FramePacer _pacer = new();

    public RaylibWindowHost(WindowOptions? options = null) => _options = options ?? new WindowOptions();

    public IReadOnlyList<IOverlayRenderer> Overlays => _overlays;

    /// <summary>Number of frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>CPU times of the frames' updates and drawing, when the options ask for them.</summary>
    public FrameTimes? FrameTimes { get; private set; }

    /// <summary>Passes of the loop: frames played, paused pictures and naps; the frame limit counts these, so an unattended run always ends.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Where the window was when it closed: the last place it had as a window, and whether it filled the screen.</summary>
    public WindowPlace? LastPlace { get; private set; }

    private WindowPlace? _windowed;

    /// <summary>What the still picture of a paused game says; the game's own words replace it.</summary>
    public string PausedText { get; set; } = "Paused";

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

    private void SaveReferenceShot(GameHost host, SceneDrawing scene, string path)
    {
        _multisampled?.Bind();
        scene.Draw(host, oneByOne: true);
        foreach (var overlay in _overlays) overlay.Draw(host);
        SaveScreenshot(path);
    }

    private void SaveScreenshot(string path)
    {
        _multisampled?.Resolve(firstSampleOnly: true);
        ScreenCapture.SavePng(path);
    }

    /// <summary>Opens the window (unless open already), runs until it closes, the game quits or the frame limit is reached, then closes it.</summary>
    public void Run(GameHost host)
    {
        if (_options.MeasureFrameTimes) FrameTimes = new FrameTimes();
        Open();
        _open = false;
        Show();
        host.AddService<Engine.Services.IClipboard>(new RaylibClipboard());
        SceneDrawing? scene = null;
        try
        {
            PlaceWindow(host);
            scene = new SceneDrawing();
            Loop(host, scene);
        }
        finally
        {
            if (_windowed is { } place) LastPlace = place with { Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) };
            host.Quit();
            foreach (var overlay in _overlays) (overlay as IDisposable)?.Dispose();
            scene?.Dispose();
            _multisampled?.Dispose();
            _input.Dispose();
            Raylib.CloseWindow();
        }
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
        if (X11ErrorGuard.WindowLost || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return;
        var corner = Raylib.GetWindowPosition();
        // A window destroyed from outside answers with nothing: keep the last place it really had.
        if (X11ErrorGuard.WindowLost) return;
        _windowed = WindowPlacement.Clamp(new WindowPlace((int)corner.X, (int)corner.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false));
    }

    /// <summary>A borderless window over the whole monitor, which works the same under every window manager and Xvfb.</summary>
    private void ToggleFullscreen(GameHost host)
    {
        RememberWindowedPlace();
        Raylib.ToggleBorderlessWindowed();
        host.Screen.IsFullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    private void Loop(GameHost host, SceneDrawing scene)
    {
        var rest = WindowRest.Of(host);
        using var picture = new PausedPicture();
        bool away = false;
        long lastPicture = 0;
        try
        {
            while (!host.HasQuit && !host.QuitRequested)
            {
                if (Raylib.WindowShouldClose() || X11ErrorGuard.WindowLost) break;
                var activity = Activity();
                // A minimised game that is not paused by choice keeps earning: the game credits the rest on return.
                if (activity == WindowActivity.Minimised && !_options.PauseWhenUnfocused)
                {
                    if (!rest.IsResting) EngineLog.Info("The window is minimised: no frame runs until it is shown again.");
                    rest.Begin();
                }
                else
                {
                    rest.End();
                }

                if (activity != WindowActivity.Playing)
                {
                    // No frame cap while resting: the naps set the pace, and a capped frame would spin to wait.
                    _pacer.FrameRate = 0;
                    if (!away) picture.Forget();
                    if (!away && activity == WindowActivity.Paused) EngineLog.Info("The window is not in use: the game is paused.");
                    away = true;
                    bool redraw = activity == WindowActivity.Paused
                        && (!picture.Fits || Stopwatch.GetElapsedTime(lastPicture) >= IdleWait.PausedRedraw);
                    if (redraw)
                    {
                        lastPicture = Stopwatch.GetTimestamp();
                        if (DrawPaused(host, scene, picture)) break;
                    }
                    else
                    {
                        IdleWait.Sleep();
                        // A click on the paused window is kept: it is the first thing the next frame sees.
                        _input.Collect();
                        FramesDrawn++;
                        if (_options.MaxFrames is int limit && FramesDrawn >= limit) break;
                    }
                    continue;
                }

                int frameRate = host.Time.TargetFrameRate > 0 ? host.Time.TargetFrameRate : DefaultFrameRate;
                _pacer.FrameRate = frameRate;
                // The first frame back counts one frame's time, not the time spent away.
                float delta = away ? 1f / frameRate : Raylib.GetFrameTime();
                away = false;
                if (DrawPlaying(host, scene, delta)) break;
            }
        }
        finally
        {
            // A close or Ctrl+C while minimised still counts the time it rested.
            rest.End();
        }
    }

    private WindowActivity Activity()
    {
        if (Raylib.IsWindowMinimized()) return WindowActivity.Minimised;
        bool unfocused = _options.PauseWhenUnfocused && FramesRun > 0 && !Raylib.IsWindowFocused();
        return unfocused ? WindowActivity.Paused : WindowActivity.Playing;
    }

    /// <summary>Runs and draws one frame of play; true when it was the last one.</summary>
    private bool DrawPlaying(GameHost host, SceneDrawing scene, float delta)
    {
        _input.Feed(host.Input);
        // F11 belongs to the window, like closing it: it switches between a window and the whole screen.
        if (host.Input.IsKeyPressed(Key.F11)) ToggleFullscreen(host);
        host.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        DroppedFileFeeder.Feed(host);
        long start = Stopwatch.GetTimestamp();
        host.RunFrame(delta);
        FramesRun++;
        RememberWindowedPlace();
        FramesDrawn++;

        bool last = _options.MaxFrames is int max && FramesDrawn >= max;
        LookAtEvents();
        long drawStart = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        _multisampled?.Bind();
        scene.Draw(host);
        LookAtEvents();
        foreach (var overlay in _overlays) overlay.Draw(host);
        // Up to here the CPU has only queued the drawing; ending the frame waits for the GPU and the frame cap.
        FrameTimes?.Add(Stopwatch.GetElapsedTime(start, drawStart), Stopwatch.GetElapsedTime(drawStart), scene.DrawCalls);
        if (last && _options.ScreenshotPath is { } path)
        {
            SaveScreenshot(path);
            if (Environment.GetEnvironmentVariable(REFERENCE_SHOT_VARIABLE) is { Length: > 0 } reference)
                SaveReferenceShot(host, scene, reference);
        }
        _multisampled?.Resolve();
        // Ending the frame looks at the events once; the wait for the next frame looks again and again.
        Raylib.EndDrawing();
        _input.Collect();
        if (FramesDrawn == 1) FirstFrameDrawn?.Invoke();
        // The scene's meshes and shaders are made in the time the first frame leaves before the next.
        if (FramesDrawn == 1 && !last) scene.Prepare();
        if (!last) _pacer.Wait(_input);
        return last;
    }

    // Between the parts of a long frame too: a click held shorter than the frame may begin and end inside it.
    private void LookAtEvents()
    {
        Raylib.PollInputEvents();
        _input.Collect();
    }

    /// <summary>
    /// Shows the still picture, dimmed, with "Paused". No game frame runs: game time, the scaled clock and every
    /// animation stand still, while the real clock goes on, so a wait on it (the boost's cool-down) is over on return.
    /// The scene is drawn once into the picture; later passes only copy it. True when it was the last frame.
    /// </summary>
    private bool DrawPaused(GameHost host, SceneDrawing scene, PausedPicture picture)
    {
        FramesDrawn++;
        bool last = _options.MaxFrames is int max && FramesDrawn >= max;
        Raylib.BeginDrawing();
        _multisampled?.Bind();
        if (picture.Fits)
        {
            picture.Draw();
        }
        else
        {
            host.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            scene.Draw(host);
            foreach (var overlay in _overlays) overlay.Draw(host);
            // The picture is read from the window, so the samples are averaged into it first.
            _multisampled?.Resolve();
            picture.Capture();
            _multisampled?.Bind();
        }
        PausedBanner.Draw(PausedText);
        if (last && _options.ScreenshotPath is { } path) SaveScreenshot(path);
        _multisampled?.Resolve();
        Raylib.EndDrawing();
        _input.Collect();
        return last;
    }
}
