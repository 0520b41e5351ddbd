using System.Diagnostics;
using Engine;

namespace Desktop.Tests;

/// <summary>A display that is missing or goes away ends the program with its documented code and one line, never a signal.</summary>
public sealed class DisplayLossTests
{
    private const string NO_XVFB = "Xvfb is not installed (apt-get install xvfb).";

    [Fact]
    public void No_display_at_start_exits_3_with_one_line()
    {
        using var dir = new TempFolder();
        var env = new Dictionary<string, string> { ["DISPLAY"] = $":{FreeDisplayNumber()}" };

        var result = ProgramRunner.RunWithEnvironment(env, "--frames", "5", "--data-dir", dir.Path);

        Assert.True(result.ExitCode == 3, result.ToString());
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("TrayDash: Could not open a window:", line);
    }

    [SkippableFact]
    public void A_display_lost_during_play_exits_8_with_one_line_and_the_save_written()
    {
        Skip.IfNot(ProgramRunner.IsOnPath("Xvfb"), NO_XVFB);
        using var dir = new TempFolder();
        var data = dir.File("data");
        // The server picks a free display itself: a number chosen here may be taken by another test's server first.
        using var server = VirtualDisplay.TryStart("1280x720x24", out string failure);
        Assert.True(server is not null, failure);
        var info = ProgramRunner.StartInfo(["--frames", "100000000", "--data-dir", data]);
        info.RedirectStandardError = true;
        info.RedirectStandardOutput = true;
        info.UseShellExecute = false;
        info.Environment["DISPLAY"] = server.Name;
        info.Environment.Remove("TRAYDASH_DATA_DIR");
        using var game = Process.Start(info)!;
        var error = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        // Once the level plays in the window, the display goes away under it.
        WaitFor(() => game.HasExited || LogHas(data, "First frame drawn") && LogHas(data, "addTrackButton"), "the level in the window");
        Process.GetProcessById(server.ServerProcessId).Kill();
        Assert.True(game.WaitForExit(60_000), "the game did not stop when its display went away");

        var result = new ProgramResult(game.ExitCode, output.Result, error.Result);
        Assert.True(result.ExitCode == ExitCodes.DISPLAY_LOST, result.ToString());
        Assert.Equal(DisplayLoss.DURING_PLAY, result.Error.Trim());
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        using var store = KeyValueStore.Open(Path.Combine(data, StorePaths.FILE_NAME));
        Assert.True(store.HasKey("LAST_SEEN_UTC"), "the save holds nothing of the session");
        Assert.Empty(Directory.GetFiles(data, "save.db.bad-*"));
    }

    private static bool LogHas(string data, string text)
    {
        try { return GameLog.Text(data).Contains(text, StringComparison.Ordinal); }
        catch (IOException) { return false; }
    }

    private static void WaitFor(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(90);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"Gave up waiting for {what}.");
            Thread.Sleep(50);
        }
    }

    // A number with no server and no lock file; far above what xvfb-run -a hands out.
    private static int FreeDisplayNumber()
    {
        for (int n = 700 + Random.Shared.Next(200); ; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
    }
}
