/*
 * Drives the saves panel inside a running level and checks its effect on the clipboard, the store,
 * the backups and the level. Open prepares a world with a known amount of money, an in-memory
 * clipboard and a backup service, enters the level and opens the panel through the settings. An
 * accepted import or restore rebuilds the level, so tests wait with RunUntil and then read the
 * level or panel afresh. A refused import must leave all of it as it was.
 */
using Engine;
using Engine.Services;
using Game.Tests.Level;
using Pexaro.UI;
using static Constants.Constants;

namespace Game.Tests.Saves;

/// <summary>The save and backups panel in the running level: export, import from the clipboard or a dropped file, restore.</summary>
public sealed class SavesPanelTests
{
    /// <summary>
    /// Hands the world over to the caller, who must dispose it; the tests do so with a
    /// discard-named using variable.
    /// </summary>
    private static (GameWorld World, SavesPanel Panel, IClipboard Clipboard) Open(string money)
    {
        var world = new GameWorld(seed: s => s.SetString(CURRENT_MONEY, money));
        world.Host.AddService(StoreBackups.In(world.Folder));
        var clipboard = new MemoryClipboard();
        world.Host.AddService<IClipboard>(clipboard);
        world.ToLevel();
        world.Level.Settings.OpenSaves();
        var panel = world.Host.FindObjectOfType<SavesPanel>()!;
        Assert.True(panel.IsOpen);
        return (world, panel, clipboard);
    }

    private static string Money(GameWorld world) => world.Store.GetString(CURRENT_MONEY);

    [Fact]
    public void Export_puts_the_code_of_the_save_on_the_clipboard_and_in_a_file_beside_it()
    {
        var (world, panel, clipboard) = Open("777");
        using var _ = world;
        panel.Export();
        var code = clipboard.GetText()!;
        var entries = SaveCode.TryDecode(code, out string why);
        Assert.True(entries is not null, why);
        // Compared with the money now in the store rather than the seeded 777, so the check holds
        // if the running level has saved another amount.
        Assert.Contains(StoredEntry.OfText(CURRENT_MONEY, Money(world)), entries!);
        var file = Assert.Single(Directory.GetFiles(world.Folder, "save-*.txt"));
        Assert.Equal(code, File.ReadAllText(file).Trim());
        Assert.Contains(Path.GetFileName(file), panel.status!.Content);
    }

    [Fact]
    public void A_damaged_code_on_the_clipboard_is_refused_on_screen_and_the_save_and_the_level_stay()
    {
        var (world, panel, clipboard) = Open("777");
        using var _ = world;
        panel.Export();
        string code = clipboard.GetText()!;
        // Drops the last five characters, leaving a code that is incomplete but otherwise genuine.
        clipboard.SetText(code[..(code.Length - 5)]);
        var level = world.Level;
        // Only these progress keys are compared, because the level runs on for a second in
        // between. Money is not among them.
        string[] progress = [TRUCK_SPAWN_LEVEL, INCOME_LEVEL, ARENA_LEVEL, "TRUCKS_WITH_LEVEL1_COUNT", IS_FIRST_PLAY];
        var before = world.Store.Entries().Where(e => progress.Contains(e.Key)).ToList();

        panel.ImportFromClipboard();
        world.RunSeconds(1);

        Assert.StartsWith("Not imported:", panel.status!.Content);
        Assert.Contains("Your save is unchanged", panel.status.Content);
        // The same object, not just an equal state: a refused import must not rebuild the level.
        Assert.Same(level, world.Level);
        Assert.Equal(before, world.Store.Entries().Where(e => progress.Contains(e.Key)).ToList());
        // Reads the backup folder from disk; a refused code must not leave a backup behind.
        Assert.Empty(new StoreBackups(Path.Combine(world.Folder, StoreBackups.FOLDER_NAME)).List());
    }

    [Fact]
    public void A_good_code_backs_the_save_up_replaces_it_and_the_level_is_built_again_from_it()
    {
        string code;
        // A separate world makes the code and is gone before the import, so only the text passes
        // between the two.
        using (var other = new GameWorld(seed: s => { s.SetString(CURRENT_MONEY, "123456"); s.SetInt(INCOME_LEVEL, 4); }))
        {
            other.ToLevel();
            code = SaveCode.Encode(other.Store.Entries());
        }
        var (world, panel, clipboard) = Open("50");
        using var _ = world;
        clipboard.SetText(code);

        panel.ImportFromClipboard();
        // InLevel is tested first, so Level is read only once there is one. Income level 4 can
        // come only from the imported save, as this world was seeded with money alone.
        Assert.True(world.RunUntil(() => world.InLevel && world.Level.Balance.IncomeLevel == 4, 30), "the level was not built again from the imported save");
        world.Host.RunFrames(1); // its start hooks restore the balance

        Assert.Equal(123456, world.Level.Money.Money, 0);
        var backup = Assert.Single(world.Host.GetService<StoreBackups>()!.List());
        // The backup holds the old 50, which shows it was taken before the save was replaced.
        Assert.Contains(StoredEntry.OfText(CURRENT_MONEY, "50"), backup.ReadEntries()!);
    }

    [Fact]
    public void A_dropped_code_file_imports_while_the_panel_is_open_and_a_chosen_backup_is_restored_after_the_confirmation()
    {
        var (world, panel, clipboard) = Open("50");
        using var _ = world;
        var backups = world.Host.GetService<StoreBackups>()!;
        // Taken before the income level is raised to 6, so this is the state the restore must
        // bring back.
        backups.Create(world.Store);
        panel.Export();
        string file = Path.Combine(world.Folder, "code.txt");
        world.Store.SetInt(INCOME_LEVEL, 6);
        File.WriteAllText(file, SaveCode.Encode(world.Store.Entries()));

        DroppedFiles.Of(world.Host).Drop(file);
        Assert.True(world.RunUntil(() => world.InLevel && world.Level.Balance.IncomeLevel == 6, 30), "the dropped code was not imported");

        // The backup made before any of this holds income level 0.
        world.Level.Settings.OpenSaves();
        // Looked up again because the import rebuilt the level, so the earlier panel variable is
        // not the one now open.
        var reopened = world.Host.FindObjectOfType<SavesPanel>()!;
        // Finds the row by content: no income entry, or one of 0. A backup holding level 6 does
        // not match. The list's index is used as the panel's row, so both must keep the same
        // order.
        int row = backups.List().ToList().FindIndex(b => b.ReadEntries()!.All(e => e.Key != INCOME_LEVEL || e.Int == 0));
        reopened.AskToRestore(row);
        // Asking only opens the confirmation; the restore itself waits for ConfirmRestore.
        Assert.True(reopened.IsConfirming);
        reopened.ConfirmRestore();
        Assert.True(world.RunUntil(() => world.InLevel && world.Level.Balance.IncomeLevel == 0, 30), "the backup was not restored");
    }
}
