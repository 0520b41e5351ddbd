/*
 * Runs the program on a copy of the shipped assets with one value broken, and checks how it
 * refuses to start. Each row of Breakages gives the file, the text to find, its replacement and a
 * part of the expected message. The shipped files are only read, since every case works in its own
 * temporary folder.
 */
namespace Desktop.Tests;

/// <summary>A designer data file with a bad value stops the program before anything opens, with one line.</summary>
public sealed class BadDataTests
{
    /// <summary>
    /// The first row puts -5 in front of the existing prices, so the fault is at index 0; an empty
    /// replacement, as in the last row, removes the entry.
    /// </summary>
    public static TheoryData<string, string, string, string> Breakages => new()
    {
        { "balance.json", "\"arenaGradeCost\": [", "\"arenaGradeCost\": [-5, ", "balance.json: arenaGradeCost[0]: negative price -5" },
        { "level.json", "\"maxCapacity\": 6", "\"maxCapacity\": 0", "level.json: routes[0](Grill).maxCapacity: 0 is outside 1..64" },
        { "units.json", "\"speed\": 5.0", "\"speed\": -1", "units.json: units[0].speed" },
        { "strings/de.json", "\"cardLevel\": \"Stufe {0}\"", "\"cardLevel\": \"Stufe\"", "de.json: cardLevel: placeholder {0} is missing" },
        { "strings/fr.json", "\"expand\": \"Agrandir\",", "", "fr.json: expand: missing" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_bad_value_stops_start_up_naming_the_file_the_object_and_the_field(string file, string find, string replace, string message)
    {
        using var dir = new TempFolder();
        var assets = Directory.CreateDirectory(dir.File("assets")).FullName;
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        foreach (var source in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders such as strings, which must exist before
            // File.Copy.
            var to = Path.Combine(assets, Path.GetRelativePath(shipped, source));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(source, to);
        }
        var path = Path.Combine(assets, file);
        var text = File.ReadAllText(path);
        // Without this check, a find text that is no longer in the shipped file would make IndexOf
        // return -1 and ReplaceFirst fail obscurely.
        Assert.Contains(find, text);
        File.WriteAllText(path, ReplaceFirst(text, find, replace));

        var result = ProgramRunner.Run("--assets", assets, "--headless", "--frames", "5", "--data-dir", dir.File("data"));

        Assert.Equal(5, result.ExitCode);
        // Info lines may precede the fault; whatever else is on the error stream must be the
        // single message.
        var lines = result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.StartsWith("Info:")).ToList();
        var line = Assert.Single(lines);
        Assert.StartsWith("TrayDash cannot start: ", line);
        Assert.Contains(message, line);
        Assert.False(File.Exists(dir.File("data/save.db")), "the save was touched before the data was checked");
    }

    private static string ReplaceFirst(string text, string find, string replace)
    {
        int i = text.IndexOf(find, StringComparison.Ordinal);
        return text[..i] + replace + text[(i + find.Length)..];
    }
}
