/*
 * Drives the real game window on a private virtual display and follows the game through the lines
 * it logs. Start skips the test when the tools or the display are missing, and otherwise gives a
 * running game that the caller must dispose. Each test waits for a log line before it acts, since
 * a window or a state may not be there yet. The last test looks at process ids after disposal, to
 * show that neither the display server nor the program stays behind.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Desktop.Tests;

/// <summary>What a desktop does to the game's window while it plays: destroy it, minimise and restore it.</summary>
public sealed class WindowManagementTests
{
    private const string NO_XVFB = "Xvfb or xdotool is not installed, so the window cannot be driven (apt-get install xvfb xdotool).";

    /// <summary>
    /// Missing tools or a failed start end the test as skipped, not failed. Skip.If throws on null,
    /// so the returned game is not null.
    /// </summary>
    private static WindowedGame Start(params string[] args)
    {
        Skip.IfNot(ProgramRunner.IsOnPath("Xvfb") && ProgramRunner.IsOnPath("xdotool"), NO_XVFB);
        var game = WindowedGame.TryStart(out var failure, args);
        Skip.If(game is null, failure);
        return game!;
    }

    [SkippableFact]
    public void A_window_destroyed_from_outside_ends_like_a_close_with_exit_0_and_its_place_saved()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        using var game = Start("--scene", "test", "--window-size", "900x560", "--data-dir", data);
        // Waiting for the first frame makes sure that there is a window to find and close.
        Assert.True(game.WaitForLine("First frame drawn"), game.ErrorOutput);
        var window = game.WindowId();

        game.Tool("xdotool", "windowclose", window.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.True(game.WaitForExit() == 0, game.ErrorOutput);
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        var place = saved.RootElement.GetProperty("window");
        // The saved size must be the one asked for on the command line, so the window's going away
        // must not overwrite it with something else.
        Assert.Equal((900, 560), (place.GetProperty("width").GetInt32(), place.GetProperty("height").GetInt32()));
    }

    [SkippableFact]
    public void Minimising_rests_the_game_and_showing_it_again_hands_the_time_to_the_welcome_back_rules()
    {
        using var dir = new TempFolder();
        using var game = Start("--data-dir", dir.File("data"));
        // The level is up once its welcome-back check has spoken.
        Assert.True(game.WaitForLine("Welcome back:"), game.ErrorOutput);
        var window = game.WindowId();

        WindowManagerStandIn.Minimise(game.Display.Name, window);
        // The restore waits until the game has noticed the minimising; sent at once, the two could
        // pass before the game saw any rest.
        Assert.True(game.WaitForLine("The window is minimised"), game.ErrorOutput);
        WindowManagerStandIn.Restore(game.Display.Name, window);

        // A rest of a few seconds is shorter than any visit, so it is named and grants nothing.
        Assert.True(game.WaitForLine("Welcome back: minimised for"), game.ErrorOutput);
        Assert.Contains("nothing is granted", game.ErrorOutput);
        game.Tool("xdotool", "windowclose", window.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(game.WaitForExit() == 0, game.ErrorOutput);
    }

    [SkippableTheory]
    [InlineData(true)]  // the program killed outright
    [InlineData(false)] // the program still running, as a hung one would be
    public void The_virtual_display_of_a_test_ends_with_it(bool killProgram)
    {
        using var dir = new TempFolder();
        int server, program;
        using (var game = Start("--scene", "test", "--data-dir", dir.File("data")))
        {
            Assert.True(game.WaitForLine("First frame drawn"), game.ErrorOutput);
            // The ids are taken while the game is still open, as its process objects cannot be
            // asked once disposed.
            server = game.Display.ServerProcessId;
            program = game.Process.Id;
            if (killProgram)
            {
                game.Process.Kill();
                game.Process.WaitForExit();
            }
            // The server must outlive a killed program, so that its end after the block is the
            // work of disposal and not of the program's exit.
            Assert.True(game.Display.IsRunning);
        }
        Assert.False(IsRunning(server), $"Xvfb {server} is still running");
        Assert.False(IsRunning(program), $"the program {program} is still running");
    }

    /// <summary>
    /// GetProcessById throws ArgumentException when no process has the id, which counts as ended. A
    /// process that has exited may still be found for a moment, so HasExited is asked as well.
    /// </summary>
    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
