/*
 * Turns the "stand" object into one definition and claims the stand's name among the level's
 * names, so stages can refer to it. The crowd's sway and the waving hands have the same fields, so
 * ReadSway reads both.
 */
using System.Text.Json;

namespace Game.Level.Content;

/// <summary>Reads the level file's "stand" section: the stand's name and place, its rows of seats and how the crowd sways.</summary>
internal static class StandSectionReader
{
    public static StandDefinition Read(LevelJson j, JsonElement root, LevelNames names)
    {
        var s = j.Object(root, "stand", "");
        // Until the name is known, errors can only say "stand"; later ones carry it, as in
        // stand(Main).rows.
        string name = j.String(s, "name", "stand");
        string path = $"stand({name})";
        names.Claim(name, LevelJson.Join(path, "name"));
        return new StandDefinition
        {
            Name = name,
            Position = j.Vector(s, "position", path),
            Yaw = j.Float(s, "yaw", path, min: -360, max: 360),
            Rows = j.Int(s, "rows", path, min: 1, max: 8),
            Columns = j.Int(s, "columns", path, min: 1, max: 32),
            SeatSpacing = j.Float(s, "seatSpacing", path, min: 0.3f, max: 10),
            RowDepth = j.Float(s, "rowDepth", path, min: 0.3f, max: 10),
            RowRise = j.Float(s, "rowRise", path, min: 0, max: 10),
            Sway = ReadSway(j, j.Object(s, "sway", path), LevelJson.Join(path, "sway")),
            Hands = ReadSway(j, j.Object(s, "hands", path), LevelJson.Join(path, "hands")),
        };
    }

    /// <summary>
    /// The path tells the two swings apart in error messages, for example stand(Main).hands.speed.
    /// Start is held to 0..1, and a speed of 0 is accepted.
    /// </summary>
    private static SwayDefinition ReadSway(LevelJson j, JsonElement s, string path) => new(
        j.Vector(s, "min", path),
        j.Vector(s, "max", path),
        j.Float(s, "speed", path, min: 0, max: 50),
        j.Float(s, "start", path, min: 0, max: 1),
        j.Bool(s, "forward", path, false));
}
