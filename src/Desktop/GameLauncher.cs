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
        // The data files are checked before anything opens, so a bad one stops start-up with one message.
        var content = options.SceneName is null ? LevelContentLoader.Load(options.AssetsDir) : null;
        KeyValueStore store;
        try
        {
            store = KeyValueStore.Open(StorePaths.ResolveFilePath(options.DataDir));
        }
        catch (StoreInUseException ex)
        {
            Console.Error.WriteLine($"TrayDash: {ex.Message}. Close the other copy first, or give this one another folder with --data-dir DIR.");
            return ExitCodes.DATA_FOLDER_IN_USE;
        }
        catch (StoreUnavailableException ex)
        {
            Console.Error.WriteLine($"TrayDash: {ex.Message}. Choose a writable folder with --data-dir DIR " +
                $"(or the {StorePaths.DATA_DIR_ENVIRONMENT_VARIABLE} environment variable).");
            return ExitCodes.DATA_FOLDER_UNWRITABLE;
        }
        logs.OpenFileIn(StorePaths.ResolveDataDirectory(options.DataDir));
        // The host disposes its services too; a second dispose of the store does nothing.
        using (store) return RunScene(options, store, content, logs.File);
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

    private static int RunScene(LaunchOptions options, KeyValueStore store, LevelContent? content, LogFile log)
    {
        var clock = options.Headless ? new ManualClock() : null;
        using var host = new GameHost(clock);
        using var stop = new StopSignals(host);
        host.AddService(store);
        var dataDir = StorePaths.ResolveDataDirectory(options.DataDir);
        var settings = GameSettingsLoader.Load(dataDir);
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
        else
        {
            var size = options.WindowSize ?? (WindowSize.DEFAULT_WIDTH, WindowSize.DEFAULT_HEIGHT);
            // A size asked for on the command line wins over the saved one; the saved corner still counts.
            var saved = options.WindowSize is { } asked && settings.Window is { } place
                ? place with { Width = asked.Width, Height = asked.Height }
                : settings.Window;
            var window = new RaylibWindowHost(new WindowOptions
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
                DisplayLost = DisplayLoss.Handler(store, log),
            });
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
}
