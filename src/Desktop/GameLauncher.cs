using Engine;
using Engine.RaylibBackend;
using Game.Level;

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
        catch (Exception ex) when (options.ScreenshotPath is not null && ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"TrayDash: could not write the screenshot '{options.ScreenshotPath}': {ex.Message}");
            return ExitCodes.SCREENSHOT_FAILED;
        }
        finally
        {
            EngineLog.RemoveSink(log);
        }
    }

    private static int RunGame(LaunchOptions options)
    {
        var clock = options.Headless ? new ManualClock() : null;
        using var host = new GameHost(clock);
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
        return ExitCodes.OK;
    }
}
