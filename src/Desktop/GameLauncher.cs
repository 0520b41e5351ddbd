using Desktop.Logging;
using Engine;
using Engine.RaylibBackend;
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
            var (headless, exitCode) = Prepare(options, settings, logs);
            if (headless is null) return exitCode;
            using (headless) return Play(options, headless, window: null);
        }

        // Opening the window and its OpenGL context is the slowest step of a start: the files are read and the
        // first scene built on a worker meanwhile, and the window stays hidden until they are, so a broken data
        // file or a save held by another copy still ends the start with its one line and no window.
        GameRun? run = null;
        var preparing = Task.Run(() => Prepare(options, settings, logs));
        var window = CreateWindow(options, settings, () => run?.Store, logs.File);
        try
        {
            window.Open();
        }
        catch (Exception)
        {
            // A broken data file is reported first, as when the files were read before anything opened.
            preparing.GetAwaiter().GetResult().Run?.Dispose();
            throw;
        }
        try
        {
            (run, int exitCode) = preparing.GetAwaiter().GetResult();
            if (run is null)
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
        using (run) return Play(options, run, window);
    }

    /// <summary>The files, then the host with its first scene; none with the exit code when the save cannot be opened.</summary>
    private static (GameRun? Run, int ExitCode) Prepare(LaunchOptions options, GameSettings settings, GameLogs logs)
    {
        var (files, exitCode) = StartFiles.Read(options, logs);
        return files is null ? (null, exitCode) : (GameRun.Build(options, settings, files), ExitCodes.OK);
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

    private static int Play(LaunchOptions options, GameRun run, RaylibWindowHost? window)
    {
        var (host, clock, store, dataDir) = (run.Host, run.Clock, run.Store, run.DataDir);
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
        // Drawn meanwhile too: it is only needed when the window is shown.
        var icon = Task.Run(() => new WindowIcon(Icon.IconArt.WINDOW_SIZE, Icon.IconArt.Draw(Icon.IconArt.WINDOW_SIZE)));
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
            Icon = () => icon.GetAwaiter().GetResult(),
            // Until the files are read no frame is shown, and the handler needs no save for that case.
            DisplayLost = failure => DisplayLoss.Handler(store()!, log)(failure),
        });
    }
}
