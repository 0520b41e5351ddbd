using Desktop.Logging;
using Engine;
using Engine.RaylibBackend;
using Game.Demos;
using Game.Level;
using Game.Level.Content;
using Game.Platform;

namespace Desktop;

/// <summary>Opens the store, builds the scene and runs it in a window or headless; returns the exit code.</summary>
public static class GameLauncher
{
    public static int Run(LaunchOptions options)
    {
        using var logs = new GameLogs(options.Verbose);
        try
        {
            return RunGame(options, logs);
        }
        catch (WindowUnavailableException ex)
        {
            Console.Error.WriteLine($"TrayDash: {ex.Message} Use --headless --frames N to run without a window.");
            return ExitCodes.NO_WINDOW;
        }
        catch (DesignerDataException ex)
        {
            // A broken data file is the maintainer's to fix; name it and stop before anything is saved.
            Console.Error.WriteLine($"TrayDash cannot start: {ex.Message}");
            return ExitCodes.BAD_DESIGNER_DATA;
        }
        catch (ScreenshotException ex)
        {
            Console.Error.WriteLine($"TrayDash: {ex.Message}.");
            return ExitCodes.SCREENSHOT_FAILED;
        }
        catch (RecordingUnavailableException ex)
        {
            Console.Error.WriteLine($"TrayDash: {ex.Message}. Choose a writable file with --record-audio FILE.wav.");
            return ExitCodes.BAD_OPTIONS;
        }
        catch (Simulator.SimulationOutputException ex)
        {
            Console.Error.WriteLine($"TrayDash: {ex.Message.TrimEnd('.')}. Choose a writable folder with --out DIR.");
            return ExitCodes.SIMULATION_OUTPUT_FAILED;
        }
        catch (Exception ex)
        {
            return CrashReport.Exit(ex, options.DataDir);
        }
    }

    private static int RunGame(LaunchOptions options, GameLogs logs)
    {
        if (options.Simulation is not null) return Simulate(options.Simulation, options.AssetsDir);
        var settings = GameSettingsLoader.Load(StorePaths.ResolveDataDirectory(options.DataDir));
        if (options.Headless)
        {
            var (files, exitCode) = StartFiles.Read(options, logs);
            if (files is null) return exitCode;
            // The host disposes its services too; a second dispose of the store does nothing.
            using (files.Store) return RunScene(options, settings, files, logs.File, window: null);
        }

        // Opening the window and its OpenGL context is the slowest step of a start: the files are read on a
        // worker meanwhile, and the window stays hidden until they are, so a broken data file or a save held by
        // another copy still ends the start with its one line and no window.
        StartFiles? opened = null;
        var reading = Task.Run(() => StartFiles.Read(options, logs));
        var window = CreateWindow(options, settings, () => opened?.Store, logs.File);
        try
        {
            window.Open();
        }
        catch (Exception)
        {
            // A broken data file is reported first, as when the files were read before anything opened.
            reading.GetAwaiter().GetResult().Files?.Store.Dispose();
            throw;
        }
        try
        {
            (opened, int exitCode) = reading.GetAwaiter().GetResult();
            if (opened is null)
            {
                window.CloseUnshown();
                return exitCode;
            }
        }
        catch (Exception)
        {
            window.CloseUnshown();
            throw;
        }
        using (opened.Store) return RunScene(options, settings, opened, logs.File, window);
    }

    /// <summary>The balance simulator: the real level with the auto-player, with no save, no window and no sound.</summary>
    private static int Simulate(Simulator.SimulationRequest request, string? assetsDir)
    {
        var content = LevelContentLoader.Load(assetsDir);
        var progress = new Simulator.ProgressLine(Console.Error, inPlace: !Console.IsErrorRedirected, request.Minutes);
        var result = Simulator.BalanceSimulation.Run(content, request, progress);
        Console.Out.WriteLine($"Simulated {request.Minutes:0.##} minutes of play in {result.WallSeconds:F1} s; wrote {result.CsvPath}, {result.ChartPath} and {result.MilestonesPath}.");
        return ExitCodes.OK;
    }

    private static int RunScene(LaunchOptions options, GameSettings settings, StartFiles files, LogFile log, RaylibWindowHost? window)
    {
        var (content, store) = files;
        var clock = window is null ? new ManualClock() : null;
        using var host = new GameHost(clock);
        using var stop = new StopSignals(host);
        host.AddService(store);
        var dataDir = StorePaths.ResolveDataDirectory(options.DataDir);
        GameServices.Install(host, settings, dataDir);
        host.AddService(AudioSetup.Open(options));
        if (content is not null)
        {
            GameScenes.Start(host, content);
            if (options.AutoPlay is { } strategy)
                Game.AutoPlay.AutoPlayOnLevel.Attach(host, Game.AutoPlay.AutoPlayStrategies.Create(strategy)!);
        }
        else
        {
            var name = options.SceneName!;
            host.Scenes.AddToBuildList(new SceneDefinition(name, DemoScenes.All[name]));
            host.Scenes.LoadScene(0);
        }

        if (clock is not null)
        {
            var runner = new HeadlessRunner(host, clock, options.FrameTimes);
            runner.Run(options.Frames ?? 0);
            EngineLog.Info($"Ran {runner.FramesRun} frames headless.");
            FrameTimesReport.Log(runner.FrameTimes, drawn: false);
        }
        else if (window is not null)
        {
            window.FirstFrameDrawn += () => EngineLog.Info(
                $"First frame drawn {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the program started.");
            DesktopOverlays.AddTo(window, host);
            window.Run(host);
            FrameTimesReport.Log(window.FrameTimes, drawn: true);
            if (options.ScreenshotPath is not null)
                EngineLog.Info($"Wrote the screenshot to {Path.GetFullPath(options.ScreenshotPath)} after {window.FramesRun} frames.");
            // A screenshot run is a tool's, not the player's: the place it had tells nothing about the next start.
            else if (window.LastPlace is { } last)
                GameSettingsWriter.SaveWindow(Path.Combine(dataDir, GameSettings.FILE_NAME), last);
        }
        // Quit hooks may have written values; commit them while the host still holds the store.
        store.Commit();
        return ExitCodes.OK;
    }

    private static RaylibWindowHost CreateWindow(LaunchOptions options, GameSettings settings, Func<KeyValueStore?> store, LogFile log)
    {
        var size = options.WindowSize ?? (WindowSize.DEFAULT_WIDTH, WindowSize.DEFAULT_HEIGHT);
        // A size asked for on the command line wins over the saved one; the saved corner still counts.
        var saved = options.WindowSize is { } asked && settings.Window is { } place
            ? place with { Width = asked.Width, Height = asked.Height }
            : settings.Window;
        return new RaylibWindowHost(new WindowOptions
        {
            Width = size.Width,
            Height = size.Height,
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            MeasureFrameTimes = options.FrameTimes,
            SavedPlace = saved,
            PauseWhenUnfocused = settings.PauseWhenUnfocused,
            Title = VersionInfo.WindowTitle,
            Icon = new WindowIcon(Icon.IconArt.WINDOW_SIZE, Icon.IconArt.Draw(Icon.IconArt.WINDOW_SIZE)),
            // Until the files are read no frame is shown, and the handler needs no save for that case.
            DisplayLost = failure => DisplayLoss.Handler(store()!, log)(failure),
        });
    }
}
