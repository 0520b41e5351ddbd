using Engine;
using Engine.RaylibBackend;
using Game.Level;
using Game.Platform;

namespace Desktop;

/// <summary>Opens the store, builds the scene and runs it in a window or headless; returns the exit code.</summary>
public static class GameLauncher
{
    public static int Run(LaunchOptions options)
    {
        var log = new TextWriterLogSink(Console.Error);
        EngineLog.AddSink(log);
        try
        {
            return RunGame(options);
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
        finally
        {
            EngineLog.RemoveSink(log);
        }
    }

    private static int RunGame(LaunchOptions options)
    {
        KeyValueStore store;
        try
        {
            store = KeyValueStore.Open(StorePaths.ResolveFilePath(options.DataDir));
        }
        catch (StoreUnavailableException ex)
        {
            Console.Error.WriteLine($"TrayDash: {ex.Message}. Choose a writable folder with --data-dir DIR " +
                $"(or the {StorePaths.DATA_DIR_ENVIRONMENT_VARIABLE} environment variable).");
            return ExitCodes.DATA_FOLDER_UNWRITABLE;
        }
        // The host disposes its services too; a second dispose of the store does nothing.
        using (store) return RunScene(options, store);
    }

    private static int RunScene(LaunchOptions options, KeyValueStore store)
    {
        var clock = options.Headless ? new ManualClock() : null;
        using var host = new GameHost(clock);
        using var stop = new StopSignals(host);
        host.AddService(store);
        var dataDir = StorePaths.ResolveDataDirectory(options.DataDir);
        GameServices.Install(host, GameSettingsLoader.Load(dataDir), dataDir);
        host.AddService<IAudioDevice>(options.Headless ? new SilentAudioDevice() : RaylibAudioDevice.OpenOrSilent());
        host.Scenes.AddToBuildList(new SceneDefinition(options.SceneName, DemoScenes.All[options.SceneName]));
        host.Scenes.LoadScene(0);

        if (clock is not null)
        {
            var runner = new HeadlessRunner(host, clock);
            runner.Run(options.Frames ?? 0);
            EngineLog.Info($"Ran {runner.FramesRun} frames headless.");
        }
        else
        {
            var window = new RaylibWindowHost(new WindowOptions
            {
                MaxFrames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
            });
            DesktopOverlays.AddTo(window, host);
            window.Run(host);
            if (options.ScreenshotPath is not null)
                EngineLog.Info($"Wrote the screenshot to {Path.GetFullPath(options.ScreenshotPath)} after {window.FramesRun} frames.");
        }
        // Quit hooks may have written values; commit them while the host still holds the store.
        store.Flush();
        return ExitCodes.OK;
    }
}
