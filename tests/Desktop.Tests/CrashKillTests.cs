/*
 * Starts the headless game as a child process, kills its process tree once its save shows a
 * balance above 30, then checks what is left on disk. Earned polls the database while the game is
 * still writing to it, and only after the process has exited does the test open the save through
 * KeyValueStore. A second, short run on the same data folder must end with exit code 0 and a
 * balance no lower than the one read after the kill.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Desktop.Tests;

/// <summary>The real program killed outright in the middle of play: the save opens and the game carries on from it.</summary>
public sealed class CrashKillTests
{
    [Fact]
    public void A_killed_game_leaves_a_save_that_opens_and_the_next_start_carries_on_from_it()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        var info = ProgramRunner.StartInfo(["--headless", "--frames", "100000000", "--data-dir", data]);
        info.RedirectStandardError = true;
        info.RedirectStandardOutput = true;
        info.UseShellExecute = false;
        // The child inherits this process's environment, so a value set outside the test is taken
        // out here.
        info.Environment.Remove("TRAYDASH_DATA_DIR");
        using (var game = Process.Start(info)!)
        {
            // Both pipes are redirected, so they must be drained: a full pipe would block the game
            // in mid-write.
            game.BeginErrorReadLine();
            game.BeginOutputReadLine();
            var store = Path.Combine(data, StorePaths.FILE_NAME);
            // Kill it once it has earned something: the balance is saved at every income.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < deadline && Earned(store) <= 30) Thread.Sleep(200);
            // Lets play go on past the save just seen, so the kill does not land right behind it.
            Thread.Sleep(300);
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
        // Closes idle pooled connections of this process, so the next open starts from the file
        // itself.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();

        double saved;
        using (var store = KeyValueStore.Open(Path.Combine(data, StorePaths.FILE_NAME)))
        {
            saved = double.Parse(store.GetString("CURRENT_MONEY"), CultureInfo.CurrentCulture);
            // If the wait above ran out of time, this is where it shows, with the amount reached.
            Assert.True(saved > 30, $"only {saved} saved");
            Assert.Equal(1, store.GetInt("IS_FIRST_PLAY"));
            Assert.Equal(2, store.GetInt("TRUCKS_WITH_LEVEL1_COUNT"));
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Assert.Empty(Directory.GetFiles(data, "save.db.bad-*"));

        var again = ProgramRunner.Run("--headless", "--frames", "400", "--data-dir", data);
        Assert.True(again.ExitCode == 0, again.ToString());
        using var after = KeyValueStore.Open(Path.Combine(data, StorePaths.FILE_NAME));
        // The second run started from the saved balance: it only earned on top of it.
        Assert.True(double.Parse(after.GetString("CURRENT_MONEY"), CultureInfo.CurrentCulture) >= saved);
        Assert.Equal(2, after.GetInt("TRUCKS_WITH_LEVEL1_COUNT"));
    }

    private static double Earned(string path)
    {
        // Zero means "keep polling": the game has not created its save yet.
        if (!File.Exists(path)) return 0;
        try
        {
            // Read-only, so polling cannot create or change the save; unpooled, so each dispose
            // releases the file.
            using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
            connection.Open();
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT value FROM key_values WHERE key = 'CURRENT_MONEY'";
            return cmd.ExecuteScalar() is string s && double.TryParse(s, NumberStyles.Float, CultureInfo.CurrentCulture, out var v) ? v : 0;
        }
        catch (Microsoft.Data.Sqlite.SqliteException)
        {
            // A locked database or a table not yet created counts as nothing earned, and the
            // caller tries again.
            return 0;
        }
    }
}
