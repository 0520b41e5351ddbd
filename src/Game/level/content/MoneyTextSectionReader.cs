using System.Text.Json;

namespace Game.Level.Content;

/// <summary>Reads the level file's "moneyText" section: the life and the rise of a payment's floating text.</summary>
internal static class MoneyTextSectionReader
{
    public static MoneyTextDefinition Read(LevelJson j, JsonElement root)
    {
        var m = j.Object(root, "moneyText", "");
        return new MoneyTextDefinition(
            j.Float(m, "animationTime", "moneyText", min: 0.1f, max: 10),
            j.Float(m, "flyUp", "moneyText", min: 0, max: 20));
    }
}
