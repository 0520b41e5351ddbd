using System.Globalization;
using Engine;

namespace Game.App.Saves;

/// <summary>
/// Save codes in and out of a store: the export writes the code to a file in the data folder as well, and an
/// import or a restore checks everything first, backs the current save up, and only then replaces it, in one
/// transaction. Nothing of a refused code or backup reaches the store.
/// </summary>
public static class SaveTransfer
{
    public const string EXPORT_PREFIX = "save-";

    /// <summary>Writes a save code to "save-&lt;time&gt;.txt" in the data folder; returns the file.</summary>
    public static string WriteBeside(string code, string dataDirectory, TimeProvider? clock = null)
    {
        var now = (clock ?? TimeProvider.System).GetUtcNow().UtcDateTime;
        Directory.CreateDirectory(dataDirectory);
        string file = Path.Combine(dataDirectory, EXPORT_PREFIX + now.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture) + ".txt");
        File.WriteAllText(file, code + Environment.NewLine);
        return file;
    }

    /// <summary>The entries of a code that may become the save, or null with the reason.</summary>
    public static IReadOnlyList<StoredEntry>? Check(string code, out string whyNot)
    {
        var entries = SaveCode.TryDecode(code, out whyNot);
        if (entries is null) return null;
        if (SaveCodeCheck.Problem(entries) is { } problem)
        {
            whyNot = problem;
            return null;
        }
        return entries;
    }

    /// <summary>The entries of a backup that may become the save, or null with the reason.</summary>
    public static IReadOnlyList<StoredEntry>? Check(StoreBackup backup, out string whyNot)
    {
        var entries = backup.ReadEntries();
        whyNot = entries is null ? $"the backup '{backup.Name}' cannot be read" : SaveCodeCheck.Problem(entries) ?? "";
        return entries is not null && whyNot.Length == 0 ? entries : null;
    }

    /// <summary>Backs the current save up, then puts the entries in its place in one commit; returns the backup made.</summary>
    public static StoreBackup Replace(KeyValueStore store, StoreBackups backups, IReadOnlyList<StoredEntry> entries)
    {
        var backup = backups.Create(store);
        store.ReplaceAll(entries);
        if (!store.Commit())
            throw new IOException($"the save could not be written ({store.WriteProblem})");
        return backup;
    }
}
