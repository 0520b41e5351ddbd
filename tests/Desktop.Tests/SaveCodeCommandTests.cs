/*
 * Plays short headless games to create real saves, then runs the export, import, backup and
 * restore commands on them as separate processes. Between those runs Saved reads the key-value
 * store directly, and the tests compare such snapshots to tell whether a save moved, stayed as it
 * was or came back. The order of runs matters, because a later start on the same folder both
 * changes the progress and adds a backup.
 */
using Engine;
using Microsoft.Data.Sqlite;

namespace Desktop.Tests;

/// <summary>The save's command-line tools on a played save: export, import elsewhere, refusals, backups.</summary>
public sealed class SaveCodeCommandTests
{
    /// <summary>
    /// Takes a snapshot of the store as text by key. The connection pools are cleared before and
    /// after, since a pooled SQLite connection can keep the file open after its owner is disposed,
    /// while child processes use and replace that file between snapshots.
    /// </summary>
    private static Dictionary<string, string> Saved(string folder)
    {
        SqliteConnection.ClearAllPools();
        using var store = KeyValueStore.Open(Path.Combine(folder, StorePaths.FILE_NAME));
        var values = store.Entries().ToDictionary(e => e.Key, e => e.ToString());
        store.Abandon();
        SqliteConnection.ClearAllPools();
        return values;
    }

    [Fact]
    public void Ten_minutes_of_play_exported_and_imported_into_an_empty_folder_open_at_the_same_stage_balance_and_units()
    {
        using var dir = new TempFolder();
        string played = dir.File("played"), fresh = dir.File("fresh"), code = dir.File("code.txt");
        // 36,000 frames at 60 a second are the ten minutes.
        var run = ProgramRunner.Run("--autoplay", "greedy", "--headless", "--frames", "36000", "--data-dir", played);
        Assert.True(run.ExitCode == 0, run.ToString());

        var export = ProgramRunner.Run("--export-save", code, "--data-dir", played);
        Assert.True(export.ExitCode == 0, export.ToString());
        var import = ProgramRunner.Run("--import-save", code, "--data-dir", fresh);
        Assert.True(import.ExitCode == 0, import.ToString());
        Assert.Single(import.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));

        var before = Saved(played);
        // Compares all entries of both stores, not just the stage, balance and units.
        Assert.Equal(before, Saved(fresh));
        // The snapshot holds each entry's whole text, so the number is taken from after its last
        // space. The check keeps the comparison above from passing on a save that had barely
        // progressed.
        Assert.True(int.Parse(before["ARENA_LEVEL"].Split(' ')[^1]) >= 1, "ten minutes of play reached no second stage");

        // The imported save plays on from where the other one was.
        var again = ProgramRunner.Run("--headless", "--frames", "5", "--verbose", "--data-dir", fresh);
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.DoesNotContain("found no room", again.Error);
    }

    /// <summary>
    /// The first value labels the case in a failure message; the second selects the damage in the
    /// test's switch.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "one character changed", "change" },
        { "cut short", "cut" },
        { "another format version", "version" },
        { "not a code at all", "junk" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_code_is_refused_with_one_line_saying_why_and_the_save_is_left_as_it_was(string what, string how)
    {
        using var dir = new TempFolder();
        string data = dir.File("data"), file = dir.File("code.txt");
        Assert.Equal(0, ProgramRunner.Run("--autoplay", "greedy", "--headless", "--frames", "600", "--data-dir", data).ExitCode);
        Assert.Equal(0, ProgramRunner.Run("--export-save", file, "--data-dir", data).ExitCode);
        string code = File.ReadAllText(file).Trim();
        int middle = code.Length / 2;
        // Changing one character keeps the length and always makes a difference: in abcdef the
        // middle index is 3 and d becomes x, while an x there would become y. The cut keeps only
        // the first half, and the version case touches just the prefix.
        File.WriteAllText(file, how switch
        {
            "change" => code[..middle] + (code[middle] == 'x' ? 'y' : 'x') + code[(middle + 1)..],
            "cut" => code[..middle],
            "version" => code.Replace("TRAYDASH-1:", "TRAYDASH-2:"),
            _ => "hello",
        });
        // A save with other progress, so a wrongly accepted code would show.
        Assert.Equal(0, ProgramRunner.Run("--autoplay", "greedy", "--headless", "--frames", "1200", "--data-dir", data).ExitCode);
        // Taken after the second run, so it is the state the refused import has to leave alone.
        var before = Saved(data);

        var import = ProgramRunner.Run("--import-save", file, "--data-dir", data);
        Assert.True(import.ExitCode == ExitCodes.SAVE_REFUSED, import.ToString());
        Assert.Contains("refused", import.Error);
        Assert.Single(import.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(before, Saved(data));
        // One backup is accepted, as the second start on this folder makes one; a second file
        // would have come from the refused import.
        Assert.False(Directory.Exists(Path.Combine(data, "backups")) && Directory.GetFiles(Path.Combine(data, "backups")).Length > 1, what + ": a refused code made a backup");
    }

    [Fact]
    public void A_backup_restored_from_the_command_line_brings_its_save_back_and_keeps_the_one_it_replaced()
    {
        using var dir = new TempFolder();
        string data = dir.File("data");
        Assert.Equal(0, ProgramRunner.Run("--autoplay", "greedy", "--headless", "--frames", "600", "--data-dir", data).ExitCode);
        // Must be read before the next run, which plays on in the same folder.
        var early = Saved(data);
        // The second start backs the early save up, then plays on.
        Assert.Equal(0, ProgramRunner.Run("--autoplay", "greedy", "--headless", "--frames", "3000", "--data-dir", data).ExitCode);
        var later = Saved(data);
        // If both runs had ended at the same level, the check after the restore would prove
        // nothing.
        Assert.NotEqual(early["TRUCK_SPAWN_LEVEL"], later["TRUCK_SPAWN_LEVEL"]);

        var list = ProgramRunner.Run("--list-backups", "--data-dir", data);
        Assert.True(list.ExitCode == 0, list.ToString());
        // Exactly one backup is expected after two starts. Its name is the first word of the
        // listed line, and it is what --restore-backup takes.
        string name = Assert.Single(list.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)).Split(' ')[0];

        var restore = ProgramRunner.Run("--restore-backup", name, "--data-dir", data);
        Assert.True(restore.ExitCode == 0, restore.ToString());
        Assert.Equal(early["TRUCK_SPAWN_LEVEL"], Saved(data)["TRUCK_SPAWN_LEVEL"]);
        // The restored backup stays and the save it replaced is added, which makes two.
        Assert.Equal(2, ProgramRunner.Run("--list-backups", "--data-dir", data).Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);

        // A name in the form of a backup's that this folder doesn't hold must be refused with the
        // same exit code as a damaged code.
        var missing = ProgramRunner.Run("--restore-backup", "save-19990101T000000Z", "--data-dir", data);
        Assert.Equal(ExitCodes.SAVE_REFUSED, missing.ExitCode);
    }
}
