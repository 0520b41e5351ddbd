using System.Globalization;

namespace Engine;

/// <summary>One backup file of the save: its name, when it was made, and what it holds.</summary>
public sealed record StoreBackup(string Name, string Path, DateTime MadeUtc)
{
    /// <summary>The entries the backup holds, or null when the file cannot be read as a save.</summary>
    public IReadOnlyList<StoredEntry>? ReadEntries() => SqliteStoreFile.ReadFile(Path) is { } values ? StoredEntry.ListOf(values) : null;
}

/// <summary>
/// Consistent copies of the save in a folder of their own: made with SQLite's online backup, named by the time
/// they were made, and thinned to the newest ten plus the newest of each of the last seven days.
/// </summary>
public sealed class StoreBackups
{
    public const string FOLDER_NAME = "backups";
    public const int KEEP_NEWEST = 10;
    public const int KEEP_DAYS = 7;
    private const string Stamp = "yyyyMMdd'T'HHmmss'Z'";
    private const string FilePrefix = "save-";
    private const string FileSuffix = ".db";

    private readonly TimeProvider _clock;

    public StoreBackups(string folder, TimeProvider? clock = null)
    {
        Folder = folder;
        _clock = clock ?? TimeProvider.System;
    }

    /// <summary>The backup folder of a data folder.</summary>
    public static StoreBackups In(string dataDirectory, TimeProvider? clock = null) => new(System.IO.Path.Combine(dataDirectory, FOLDER_NAME), clock);

    public string Folder { get; }

    /// <summary>Backs the store up now, then thins the folder; returns the new backup.</summary>
    public StoreBackup Create(KeyValueStore store)
    {
        Directory.CreateDirectory(Folder);
        var now = _clock.GetUtcNow().UtcDateTime;
        string name = FilePrefix + now.ToString(Stamp, CultureInfo.InvariantCulture);
        string path = System.IO.Path.Combine(Folder, name + FileSuffix);
        for (int n = 2; File.Exists(path); n++)
            path = System.IO.Path.Combine(Folder, name + "-" + n.ToString(CultureInfo.InvariantCulture) + FileSuffix);
        store.BackupTo(path);
        Thin(now);
        return new StoreBackup(System.IO.Path.GetFileNameWithoutExtension(path), path, now);
    }

    /// <summary>The backups in the folder, newest first.</summary>
    public IReadOnlyList<StoreBackup> List()
    {
        if (!Directory.Exists(Folder)) return [];
        var list = new List<StoreBackup>();
        foreach (var path in Directory.GetFiles(Folder, FilePrefix + "*" + FileSuffix))
        {
            string name = System.IO.Path.GetFileNameWithoutExtension(path);
            string stamp = name[FilePrefix.Length..];
            int dash = stamp.IndexOf('-');
            if (dash >= 0) stamp = stamp[..dash];
            if (DateTime.TryParseExact(stamp, Stamp, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var made))
                list.Add(new StoreBackup(name, path, made));
        }
        return list.OrderByDescending(b => b.MadeUtc).ThenByDescending(b => b.Name, StringComparer.Ordinal).ToList();
    }

    /// <summary>The backup of that name (as listed, with or without ".db"), or none.</summary>
    public StoreBackup? Find(string name)
    {
        string bare = name.EndsWith(FileSuffix, StringComparison.OrdinalIgnoreCase) ? name[..^FileSuffix.Length] : name;
        return List().FirstOrDefault(b => string.Equals(b.Name, bare, StringComparison.Ordinal));
    }

    /// <summary>Keeps the newest ten and the newest backup of each of the last seven days; deletes the rest.</summary>
    public void Thin(DateTime nowUtc)
    {
        var all = List();
        var keep = new HashSet<string>(all.Take(KEEP_NEWEST).Select(b => b.Path), StringComparer.Ordinal);
        foreach (var day in all.Where(b => b.MadeUtc > nowUtc.AddDays(-KEEP_DAYS)).GroupBy(b => b.MadeUtc.Date))
            keep.Add(day.First().Path);
        foreach (var backup in all)
        {
            if (keep.Contains(backup.Path)) continue;
            try { File.Delete(backup.Path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"An old backup '{backup.Path}' could not be removed ({ex.Message.TrimEnd('.')}); it is kept.");
            }
        }
    }
}
