using System.Globalization;
using Engine;
using Pexaro.Utils;
using static Constants.Constants;

namespace Game.App.Saves;

/// <summary>What a backup holds, in a few words a player recognises: the stage and the balance.</summary>
public static class BackupSummary
{
    public static string Of(StoreBackup backup) => backup.ReadEntries() is { } entries ? Of(entries) : "cannot be read";

    public static string Of(IReadOnlyList<StoredEntry> entries)
    {
        var (stage, money) = Progress(entries);
        return $"stage {stage.ToString(CultureInfo.InvariantCulture)}, {MathHelper.ToAmericanMoneyStringFormat(money, 1, 2, true)} coins";
    }

    /// <summary>The stage reached (counted from 1) and the balance the entries hold.</summary>
    public static (int Stage, double Money) Progress(IReadOnlyList<StoredEntry> entries)
    {
        int stage = entries.FirstOrDefault(e => e.Key == CameraManager.CURRENT_CAMERA_POINT_INDEX) is { Kind: StoredValueKind.Int } s ? s.Int + 1 : 1;
        double money = entries.FirstOrDefault(e => e.Key == CURRENT_MONEY) is { Kind: StoredValueKind.Text, Text: { } text }
            && SavedBalance.TryParse(text, out double m) ? m : 0;
        return (stage, money);
    }
}
