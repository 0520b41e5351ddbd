/*
 * Checks the log file and the terminal sink against real files in a temporary folder and writers
 * held in memory. A log is created first and given its folder by Open, so the tests write on both
 * sides of that call and read the results only once the log is disposed. Small limits passed to
 * the constructor make rotation happen within a few lines, both at a new start and in the middle
 * of a run. The last two tests cover a folder that refuses the file and what the terminal prints
 * for each level.
 */
using Desktop.Logging;
using Engine;

namespace Desktop.Tests;

/// <summary>game.log: every line with its time, lines from before the folder was known, rotation that bounds the folder.</summary>
public sealed class LogFileTests
{
    /// <summary>
    /// A fixed clock with a fraction of a second, so the expected text also proves that
    /// milliseconds are written as three digits.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 0, 250);

    [Fact]
    public void Lines_logged_before_the_folder_is_known_come_first_and_every_line_has_its_time()
    {
        using var dir = new TempFolder();
        var problems = new StringWriter();
        // The inner block disposes the log before the file is read, so the assertions see what is
        // on disk after closing.
        using (var log = new LogFile(problems, () => Noon))
        {
            // No folder is known yet: the entry has to be held until Open and then written ahead
            // of the later one.
            log.Write(new LogEntry(LogLevel.Info, "AnimateFade RGBA(1, 1, 1, 1)", "Loader Point"));
            log.Open(dir.Path);
            log.Write(new LogEntry(LogLevel.Warning, "later", null));
        }

        var lines = File.ReadAllLines(dir.File(LogFile.FILE_NAME));
        Assert.Equal(["2026-03-01 12:00:00.250 Info: AnimateFade RGBA(1, 1, 1, 1) [Loader Point]", "2026-03-01 12:00:00.250 Warning: later"], lines);
        Assert.Equal("", problems.ToString());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(6, 3)]
    public void Each_start_moves_the_last_log_aside_and_only_the_newest_few_are_kept(int runs, int keptOld)
    {
        using var dir = new TempFolder();
        // One start more than runs, since the last one owns the current file. With runs = 6 there
        // are seven starts: game.log holds run 7, ranks 1 to 3 hold runs 6, 5 and 4, and rank 4
        // must not exist.
        for (int run = 1; run <= runs + 1; run++)
        {
            using var log = new LogFile(TextWriter.Null, keptFiles: 3);
            log.Open(dir.Path);
            log.Write(new LogEntry(LogLevel.Info, $"run {run}", null));
        }

        Assert.Contains($"run {runs + 1}", File.ReadAllText(dir.File(LogFile.FILE_NAME)));
        for (int rank = 1; rank <= keptOld; rank++)
            Assert.Contains($"run {runs + 1 - rank}", File.ReadAllText(LogFile.RotatedPath(dir.Path, rank)));
        Assert.False(File.Exists(LogFile.RotatedPath(dir.Path, keptOld + 1)));
    }

    [Fact]
    public void A_long_run_rotates_its_own_file_and_the_folder_stays_bounded()
    {
        using var dir = new TempFolder();
        const long max = 2_000;
        using (var log = new LogFile(TextWriter.Null, maxBytes: max, keptFiles: 2))
        {
            log.Open(dir.Path);
            // Each line is 80 characters plus its line end, so 500 of them come to over 40,000
            // bytes. That is far more than three files of 2,000 bytes can hold, which forces many
            // rotations and the dropping of old files.
            for (int i = 0; i < 500; i++) log.Write(new LogEntry(LogLevel.Info, $"line {i:D4} " + new string('x', 40), null));
        }

        var files = Directory.GetFiles(dir.Path, "game*.log");
        Assert.Equal(3, files.Length);
        Assert.All(files, f => Assert.True(new FileInfo(f).Length <= max, $"{f} has {new FileInfo(f).Length} bytes"));
        Assert.Contains("line 0499", File.ReadAllText(dir.File(LogFile.FILE_NAME)));
        // Nothing is lost at a rotation: the newest line of the older file comes right before the first of the new one.
        var newest = File.ReadAllLines(dir.File(LogFile.FILE_NAME))[0];
        // The last line of the rank 1 file, the one rotated most recently; its number must be one
        // below that of the first line in the current file.
        var before = File.ReadAllLines(LogFile.RotatedPath(dir.Path, 1))[^1];
        Assert.Equal(LineNumber(before) + 1, LineNumber(newest));
    }

    private static int LineNumber(string line) => int.Parse(System.Text.RegularExpressions.Regex.Match(line, @"line (\d{4})").Groups[1].Value);

    [Fact]
    public void A_folder_where_the_log_cannot_be_written_gives_one_line_and_the_game_goes_on()
    {
        using var dir = new TempFolder();
        // A directory that already has the log's name makes creating the file fail, whatever
        // rights the test runs with.
        Directory.CreateDirectory(dir.File(LogFile.FILE_NAME));
        var problems = new StringWriter();
        using var log = new LogFile(problems);

        log.Open(dir.Path);
        log.Write(new LogEntry(LogLevel.Error, "still fine", null));

        Assert.Null(log.FilePath);
        Assert.Contains(dir.File(LogFile.FILE_NAME), problems.ToString());
        // Write came after the failed Open, so a single line also proves that later entries don't
        // repeat the complaint.
        Assert.Single(problems.ToString().Trim().Split('\n'));
    }

    [Theory]
    [InlineData(false, LogLevel.Info, "turnOn False", "")]
    [InlineData(false, LogLevel.Warning, "low on room", "Warning: low on room [Desk]")]
    [InlineData(false, LogLevel.Error, "Update failed: boom\n   at Some.Method()", "Error: Update failed: boom (the details are in game.log) [Desk]")]
    [InlineData(true, LogLevel.Info, "turnOn False", "Info: turnOn False [Desk]")]
    [InlineData(true, LogLevel.Error, "Update failed: boom\n   at Some.Method()", "Error: Update failed: boom\n   at Some.Method() [Desk]")]
    public void The_terminal_shows_warnings_and_errors_in_one_line_unless_verbose(bool verbose, LogLevel level, string message, string shown)
    {
        // A fixed line end keeps the expected strings the same on every platform.
        var terminal = new StringWriter { NewLine = "\n" };
        new TerminalLogSink(terminal, verbose).Write(new LogEntry(level, message, "Desk"));
        Assert.Equal(shown, terminal.ToString().TrimEnd('\n'));
    }
}
