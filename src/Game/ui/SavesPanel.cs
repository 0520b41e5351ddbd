using Engine;
using Engine.Services;
using Engine.UI;
using Game.App.Saves;

namespace Pexaro.UI;

/// <summary>
/// The save and backups panel: exports the save as a code (to the clipboard and a file beside the save), imports a
/// code from the clipboard or from a file dropped on the window, and restores one of the newest backups after a
/// confirmation. A code or backup is checked whole first; a refused one changes nothing and says why.
/// </summary>
public sealed class SavesPanel : SettingsSubPanel
{
    /// <summary>A dropped file larger than this is no save code.</summary>
    public const int MAX_CODE_FILE_BYTES = 1 << 20;

    public UIHider? confirmation;
    public UIScaler? confirmationCard;
    public Text? confirmationText;
    public Button? exportButton;
    public Button? importButton;
    public Text? status;
    public Text? emptyList;
    /// <summary>One row a backup: its plate (hidden with what is on it), its text and its restore button.</summary>
    public GameObject[] rows = [];
    public Text[] rowTexts = [];
    public Button[] restoreButtons = [];
    public Button? confirmRestoreButton;
    public Button? cancelRestoreButton;

    private IReadOnlyList<StoreBackup> _shown = [];
    private StoreBackup? _asked;

    public bool IsConfirming => _asked is not null;

    protected override void Start()
    {
        base.Start();
        exportButton?.OnClick.AddListener(Export);
        importButton?.OnClick.AddListener(ImportFromClipboard);
        confirmRestoreButton?.OnClick.AddListener(ConfirmRestore);
        cancelRestoreButton?.OnClick.AddListener(CancelRestore);
        for (int i = 0; i < restoreButtons.Length; i++)
        {
            int row = i;
            restoreButtons[i].OnClick.AddListener(() => AskToRestore(row));
        }
        DroppedFiles.Of(Host).FileDropped += ImportFile;
        confirmation?.HideInstantly();
        confirmationCard?.HideInstantly();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DroppedFiles.Of(Host).FileDropped -= ImportFile;
    }

    protected override void OnOpening()
    {
        Say(PlayerWords.SAVES_HINT);
        ShowBackups();
        EngineLog.Info($"The save and backups panel is open, with {_shown.Count} backups listed.");
    }

    /// <summary>Esc or the cross: first out of the confirmation, then out of the panel, back to the settings.</summary>
    public override void Back()
    {
        if (IsConfirming)
        {
            CancelRestore();
            return;
        }
        base.Back();
    }

    public void Export()
    {
        var store = Host.GetService<KeyValueStore>() ?? KeyValueStore.Current;
        string code = SaveCode.Encode(store.Entries());
        Clipboard.SetText(code);
        if (store.FilePath is { } file)
        {
            try
            {
                string written = SaveTransfer.WriteBeside(code, Path.GetDirectoryName(file)!);
                Say(PlayerWords.Format(PlayerWords.EXPORTED, Path.GetFileName(written)));
                EngineLog.Info($"The save was exported to '{written}' and the clipboard.");
                return;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"The save code could not be written beside the save ({ex.Message.TrimEnd('.')}); it is on the clipboard only.");
            }
        }
        Say(PlayerWords.EXPORTED_CLIPBOARD_ONLY);
    }

    public void ImportFromClipboard()
    {
        if (Clipboard.GetText() is not { Length: > 0 } code)
        {
            Say(PlayerWords.NOTHING_TO_IMPORT);
            return;
        }
        Import(code, "a save code from the clipboard");
    }

    /// <summary>A file dropped on the window: read as a save code while the panel is open.</summary>
    public void ImportFile(string path)
    {
        if (!IsOpen) return;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MAX_CODE_FILE_BYTES)
            {
                Say(PlayerWords.Format(PlayerWords.REFUSED, PlayerWords.REFUSED_TOO_LARGE));
                return;
            }
            Import(File.ReadAllText(path), $"the save code in '{path}'");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Say(PlayerWords.Format(PlayerWords.REFUSED, PlayerWords.REFUSED_UNREADABLE));
            EngineLog.Warning($"A dropped file '{path}' cannot be read: {ex.Message.TrimEnd('.')}.");
        }
    }

    private void Import(string code, string what)
    {
        if (SaveTransfer.Check(code, out string whyNot) is not { } entries)
        {
            Say(PlayerWords.Format(PlayerWords.REFUSED, whyNot));
            EngineLog.Info($"Refused {what}: {whyNot}.");
            return;
        }
        SaveReplacement.Request(Host, entries, what);
    }

    public void AskToRestore(int row)
    {
        if (row < 0 || row >= _shown.Count) return;
        _asked = _shown[row];
        if (confirmationText is not null)
            confirmationText.Content = PlayerWords.Format(PlayerWords.RESTORE_WARNING, rowTexts[row].Content);
        confirmation?.Show();
        confirmationCard?.Show();
    }

    public void CancelRestore()
    {
        if (_asked is null) return;
        _asked = null;
        confirmation?.Hide();
        confirmationCard?.Hide();
    }

    public void ConfirmRestore()
    {
        if (_asked is not { } backup) return;
        CancelRestore();
        if (SaveTransfer.Check(backup, out string whyNot) is not { } entries)
        {
            Say(PlayerWords.Format(PlayerWords.REFUSED, whyNot));
            return;
        }
        SaveReplacement.Request(Host, entries, $"the backup {backup.Name}");
    }

    private IClipboard Clipboard => Host.GetOrAddService<IClipboard>(() => new MemoryClipboard());

    private void ShowBackups()
    {
        _shown = Host.GetService<StoreBackups>()?.List().Take(rowTexts.Length).ToList() ?? [];
        for (int i = 0; i < rowTexts.Length; i++)
        {
            bool used = i < _shown.Count;
            if (i < rows.Length) rows[i].SetActive(used);
            if (used) rowTexts[i].Content = RowText(_shown[i]);
        }
        emptyList?.GameObject.SetActive(_shown.Count == 0);
    }

    private static string RowText(StoreBackup backup)
    {
        var (stage, money) = BackupSummary.Progress(backup.ReadEntries() ?? []);
        string when = backup.MadeUtc.ToLocalTime().ToString("d MMM, HH:mm", PlayerWords.Culture);
        return PlayerWords.Format(PlayerWords.BACKUP_ROW, when, stage, Utils.MathHelper.ToAmericanMoneyStringFormat(money, 1, 2, true));
    }

    private void Say(string words)
    {
        if (status is not null) status.Content = words;
    }
}
