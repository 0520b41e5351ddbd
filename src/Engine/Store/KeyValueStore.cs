namespace Engine;

/// <summary>
/// The persistent key-value store: int, float and text values under text keys. Reads and writes
/// touch only the in-memory table; <see cref="Flush"/> commits every changed or deleted key to the
/// SQLite file in one transaction. Main thread only.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    private readonly Dictionary<string, StoredValue> _values;
    private readonly HashSet<string> _dirtyKeys = new(StringComparer.Ordinal);
    private readonly SqliteStoreFile _file;
    private bool _clearAll;
    private bool _lastFlushFailed;
    private bool _inBeforeFlush;
    private bool _disposed;

    private KeyValueStore(SqliteStoreFile file)
    {
        _file = file;
        _values = file.LoadedValues;
    }

    /// <summary>
    /// Opens (or creates) the store file. A file that is not a database or is damaged is moved aside
    /// and the store starts empty. Throws <see cref="StoreUnavailableException"/> when the folder
    /// cannot be created or written.
    /// </summary>
    public static KeyValueStore Open(string filePath) => new(SqliteStoreFile.OpenFile(filePath));

    /// <summary>A store backed by a private in-memory database, for tests and tools.</summary>
    public static KeyValueStore OpenInMemory() => new(SqliteStoreFile.OpenInMemory());

    /// <summary>The store registered on the current game host.</summary>
    public static KeyValueStore Current =>
        GameHost.Current.GetService<KeyValueStore>()
        ?? throw new InvalidOperationException(
            "No KeyValueStore is registered on the current game host; call host.AddService(KeyValueStore.Open(...)) at start-up.");

    /// <summary>The file behind the store, or null for an in-memory store.</summary>
    public string? FilePath => _file.FilePath;

    /// <summary>
    /// Raised by a flush that has something to commit, just before it commits: what a listener writes here
    /// goes into the same transaction. An empty flush raises nothing, so a listener never makes a write of its own.
    /// </summary>
    public event Action<KeyValueStore>? BeforeFlush;

    /// <summary>Keys changed or deleted since the last successful flush.</summary>
    public int PendingChangeCount => _dirtyKeys.Count;

    public bool HasKey(string key) => _values.ContainsKey(CheckKey(key));

    /// <summary>The int under the key, or the default when the key is missing or holds another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(CheckKey(key), out var v) && v.Kind == StoredValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(CheckKey(key), out var v) && v.Kind == StoredValueKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(CheckKey(key), out var v) && v.Kind == StoredValueKind.Text ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));
    public void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.OfText(value));
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(CheckKey(key))) _dirtyKeys.Add(key);
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirtyKeys.Clear();
        _clearAll = true;
    }

    /// <summary>
    /// Commits the pending changes. A failure (disk full, folder removed) is logged once and the
    /// changes stay pending, so the next flush tries again; returns whether everything was written.
    /// </summary>
    public bool Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_clearAll && _dirtyKeys.Count == 0) return true;
        if (BeforeFlush is { } beforeFlush && !_inBeforeFlush)
        {
            // A listener that flushes again only joins this flush.
            _inBeforeFlush = true;
            try { beforeFlush(this); }
            finally { _inBeforeFlush = false; }
        }
        try
        {
            _file.Commit(_clearAll, _dirtyKeys, _values);
        }
        catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
        {
            if (!_lastFlushFailed)
                EngineLog.Error($"Could not write the save file '{_file.FilePath ?? "(memory)"}': {ex.Message}. Progress is kept in memory and written at the next successful save.");
            _lastFlushFailed = true;
            return false;
        }
        _dirtyKeys.Clear();
        _clearAll = false;
        _lastFlushFailed = false;
        return true;
    }

    /// <summary>Writes what is pending and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        Flush();
        _disposed = true;
        _file.Dispose();
    }

    private void Set(string key, StoredValue value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values[CheckKey(key)] = value;
        _dirtyKeys.Add(key);
    }

    private static string CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}
