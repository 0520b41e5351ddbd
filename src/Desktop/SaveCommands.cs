/*
 * Carries out the save tools and turns each outcome into a message and an exit code. Export,
 * Import and RestoreBackup run their work through WithStore, which opens the store, passes it on
 * with its backups and closes it afterwards. Import and RestoreBackup end alike:
 * SaveTransfer.Check must yield entries before SaveTransfer.Replace puts them in the store, and
 * the backup that Replace returns is named to the user.
 */
using System.Globalization;
using Engine;
using Game.App.Saves;

namespace Desktop;

/// <summary>
/// The save's command-line tools: export and import a save code, list and restore backups. Each prints one line
/// (a list, one per backup) and exits without opening a window.
/// </summary>
public static class SaveCommands
{
    public static int Export(string? dataDir, string file) => WithStore(dataDir, (store, _) =>
    {
        var entries = store.Entries();
        string code = SaveCode.Encode(entries);
        try
        {
            // A failure here is caught on the spot, because the handlers in WithStore speak of the
            // save and not of the export file.
            File.WriteAllText(file, code + Environment.NewLine);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"TrayDash: the save code could not be written to '{file}' ({ex.Message.TrimEnd('.')}).");
            return ExitCodes.SAVE_REFUSED;
        }
        Console.Out.WriteLine($"Wrote the save code ({entries.Count} keys) to {Path.GetFullPath(file)}.");
        return ExitCodes.OK;
    });

    /// <summary>
    /// The code is read and checked outside WithStore, so a bad one gives SAVE_REFUSED even while
    /// the game holds the store.
    /// </summary>
    public static int Import(string? dataDir, string file)
    {
        string code;
        try
        {
            code = File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"TrayDash: the save code '{file}' cannot be read ({ex.Message.TrimEnd('.')}).");
            return ExitCodes.SAVE_REFUSED;
        }
        // Checked before the save is even opened: a refused code changes nothing.
        if (SaveTransfer.Check(code, out string whyNot) is not { } entries)
        {
            Console.Error.WriteLine($"TrayDash: the save code in '{file}' was refused: {whyNot}. The save is unchanged.");
            return ExitCodes.SAVE_REFUSED;
        }
        return WithStore(dataDir, (store, backups) =>
        {
            var before = SaveTransfer.Replace(store, backups, entries);
            Console.Out.WriteLine($"Imported the save from '{file}' ({entries.Count} keys); the save before it is backed up as {before.Name}.");
            return ExitCodes.OK;
        });
    }

    /// <summary>
    /// Works from the backups alone and leaves the store closed, so a running game does not turn
    /// the listing away with DATA_FOLDER_IN_USE. An empty list still counts as success.
    /// </summary>
    public static int ListBackups(string? dataDir)
    {
        var backups = StoreBackups.In(StorePaths.ResolveDataDirectory(dataDir));
        var list = backups.List();
        if (list.Count == 0) Console.Out.WriteLine($"No backups in {backups.Folder}.");
        foreach (var b in list) Console.Out.WriteLine($"{b.Name}  {b.MadeUtc.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)} UTC  {BackupSummary.Of(b)}");
        return ExitCodes.OK;
    }

    /// <summary>
    /// The name is looked up with the store already open, so a store in use is reported before an
    /// unknown name.
    /// </summary>
    public static int RestoreBackup(string? dataDir, string name) => WithStore(dataDir, (store, backups) =>
    {
        if (backups.Find(name) is not { } backup)
        {
            Console.Error.WriteLine($"TrayDash: there is no backup '{name}' in {backups.Folder} (--list-backups lists them). The save is unchanged.");
            return ExitCodes.SAVE_REFUSED;
        }
        // Finding the backup is not enough: its content has to pass a check, as an imported code
        // does, before anything is replaced.
        if (SaveTransfer.Check(backup, out string whyNot) is not { } entries)
        {
            Console.Error.WriteLine($"TrayDash: the backup '{backup.Name}' was refused: {whyNot}. The save is unchanged.");
            return ExitCodes.SAVE_REFUSED;
        }
        var before = SaveTransfer.Replace(store, backups, entries);
        Console.Out.WriteLine($"Restored the backup {backup.Name}; the save before it is backed up as {before.Name}.");
        return ExitCodes.OK;
    });

    /// <summary>
    /// The action runs inside the try, so these handlers cover what it throws as well as a failed
    /// opening. The store is disposed before a handler prints, and on success the action's own exit
    /// code is passed through.
    /// </summary>
    private static int WithStore(string? dataDir, Func<KeyValueStore, StoreBackups, int> action)
    {
        string folder = StorePaths.ResolveDataDirectory(dataDir);
        try
        {
            using var store = KeyValueStore.Open(StorePaths.ResolveFilePath(dataDir));
            return action(store, StoreBackups.In(folder));
        }
        catch (StoreInUseException ex)
        {
            Console.Error.WriteLine($"TrayDash: {ex.Message}. Close the game first.");
            return ExitCodes.DATA_FOLDER_IN_USE;
        }
        catch (StoreUnavailableException ex)
        {
            Console.Error.WriteLine($"TrayDash: {ex.Message}.");
            return ExitCodes.DATA_FOLDER_UNWRITABLE;
        }
        catch (Exception ex) when (KeyValueStore.IsStorageFailure(ex))
        {
            Console.Error.WriteLine($"TrayDash: the save could not be written ({ex.Message.TrimEnd('.')}). The save is unchanged.");
            return ExitCodes.DATA_FOLDER_UNWRITABLE;
        }
    }
}
