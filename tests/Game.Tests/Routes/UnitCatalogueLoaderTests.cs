/*
 * Checks that the unit catalogue is read from JSON into units sorted by level, and that bad
 * entries are refused with a precise message. One test loads the shipped file through Load and
 * builds the game's data from it; the others give text to Parse, mostly wrapped by the File
 * helper.
 */
using Engine;
using Game.Platform;
using Game.Routes.Data;
using Game.Tests.Economy;

namespace Game.Tests.Routes;

public class UnitCatalogueLoaderTests
{
    [Fact]
    public void The_shipped_catalogue_has_five_levels_each_bigger_than_the_last()
    {
        var catalogue = UnitCatalogueLoader.Load(RepoAssets.PathOf("units.json"));
        Assert.Equal([1, 2, 3, 4, 5], catalogue.Units.Select(u => u.Level));
        // Pairs each unit with its successor, four pairs for five levels, so sizes must rise
        // strictly and equal neighbours fail.
        Assert.True(catalogue.Units.Zip(catalogue.Units.Skip(1)).All(p => p.First.Size < p.Second.Size));
        var data = CheffFigureBuilder.BuildCatalogue(catalogue);
        Assert.Equal(5, data.TrackTiersCount);
        Assert.True(data.TryGetTrackByLevel(5, out _));
    }

    private const string Good = """{ "level": 1, "speed": 5, "endOfPathMode": "Loop", "color": "#FFFFFF", "size": 1 }""";

    /// <summary>
    /// With the double dollar sign only doubled braces are filled in, so single ones stay as JSON.
    /// An empty string gives an empty units array.
    /// </summary>
    private static string File(string units, int trayGrades = 3) => $$"""{ "trayGrades": {{trayGrades}}, "waterGrades": 2, "units": [{{units}}] }""";

    /// <summary>
    /// Field paths count entries from zero, and a repeated level is reported at the later entry,
    /// hence units[1].
    /// </summary>
    [Theory]
    [InlineData("", "units", "empty unit catalogue")]
    [InlineData(Good + "," + Good, "units[1].level", "level 1 appears twice")]
    [InlineData("""{ "level": 6, "speed": 5, "endOfPathMode": "Loop", "color": "#FFFFFF", "size": 1 }""", "units[0].level", "6 is outside 1..5")]
    [InlineData("""{ "level": 1, "speed": 5, "endOfPathMode": "Circle", "color": "#FFFFFF", "size": 1 }""", "units[0].endOfPathMode", "expected \"Loop\", \"Reverse\" or \"Stop\"")]
    [InlineData("""{ "level": 1, "speed": -2, "endOfPathMode": "Loop", "color": "#FFFFFF", "size": 1 }""", "units[0].speed", "speed -2 is below 0")]
    [InlineData("""{ "level": 1, "speed": 5, "endOfPathMode": "Loop", "color": "#FFFFFF" }""", "units[0].size", "missing")]
    public void A_bad_unit_entry_stops_with_one_message(string units, string field, string reason)
    {
        var ex = Assert.Throws<DesignerDataException>(() => UnitCatalogueLoader.Parse(File(units), "assets/units.json"));
        Assert.Equal($"assets/units.json: {field}: {reason}", ex.Message);
    }

    [Fact]
    public void Levels_come_out_in_order_whatever_the_file_order()
    {
        var text = File("""
            { "level": 2, "speed": 5, "endOfPathMode": "Reverse", "color": [0, 1, 0], "size": 1.1 },
            { "level": 1, "speed": 4, "endOfPathMode": "Stop", "color": "#FF000080", "size": 1 }
            """);
        var catalogue = UnitCatalogueLoader.Parse(text);
        Assert.Equal([1, 2], catalogue.Units.Select(u => u.Level));
        // Stop belongs to the entry written second, so index 0 shows that whole entries were
        // sorted, not just their level numbers.
        Assert.Equal(EndOfPathMode.Stop, catalogue.Units[0].EndOfPathMode);
        // The last two hex digits are alpha: 80 is 128, so about 0.502.
        Assert.Equal(128 / 255f, catalogue.Units[0].Color.A, 3);
    }
}
