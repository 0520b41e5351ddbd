namespace Engine;

/// <summary>
/// The persistent key-value store: int, float and text values under text keys. Reads and writes touch only
/// the in-memory table; a commit writes every changed or deleted key to the SQLite file in one transaction.
/// Registered on a game host, the store gathers the flushes of a frame and commits them once, at the very end
/// of that frame, so each player action (a payment with its level-up and its unit) reaches the file whole.
/// Main thread only.
/// </summary>
public sealed class KeyValueStore : IDisposable, IEngineSystem
{
    private readonly Dictionary<string, StoredValue> _values;
    private readonly HashSet<string> _dirtyKeys = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedKeys = new(StringComparer.Ordinal);
    private readonly SqliteStoreFile _file;
    private bool _clearAll;
    private bool _inBeforeFlush;
    private bool _frameDriven;
    private bool _commitRequested;
    private long _retryAtTicks;
    private long? _checkpointedAtTicks;
    private bool _disposed;

    private KeyValueStore(SqliteStoreFile file)
    {
        _file = file;
        _values = file.LoadedValues;
    }

    /// <summary>
    /// Opens (or creates) the store file. A file that is not a database or is damaged is moved aside, and what
    /// can still be read of it is carried into the fresh file. Throws <see cref="StoreUnavailableException"/>
    /// when the folder or the file cannot be created or written, and <see cref="StoreInUseException"/> when
    /// another process has the file open as its store.
    /// </summary>
    public static KeyValueStore Open(string filePath) => new(StoreFileOpener.Open(filePath));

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
    /// Raised by a commit that has something to write, just before it writes: what a listener writes here goes
    /// into the same transaction. An empty commit raises nothing, so a listener never makes a write of its own.
    /// </summary>
    public event Action<KeyValueStore>? BeforeFlush;

    /// <summary>Raised right before each transaction reaches the file, after the <see cref="BeforeFlush"/> listeners.</summary>
    public event Action<KeyValueStore>? BeforeWrite;

    /// <summary>Keys changed or deleted since the last successful commit.</summary>
    public int PendingChangeCount => _dirtyKeys.Count + (_clearAll ? 1 : 0);

    /// <summary>Transactions written to the file so far.</summary>
    public long CommitCount { get; private set; }

    /// <summary>
    /// The longest a commit waits before the log it went to is synced into the database: what a power cut or a
    /// crash of the system (not of the game) can cost at most.
    /// </summary>
    public TimeSpan DurableWithin { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>How long the frames wait after a failed write before they try again.</summary>
    public TimeSpan RetryAfter { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>Why the last write failed, while the changes wait in memory for the next try; null when all is written.</summary>
    public string? WriteProblem { get; private set; }
    /// <summary>The kind of <see cref="WriteProblem"/>, and the database's own message for its detail.</summary>
    public (StoreWriteFailure Kind, string Detail) WriteFailure { get; private set; }

    /// <summary>The keys held now, in no set order, for tools and checks.</summary>
    public IEnumerable<string> Keys => _values.Keys;

    // After every engine system: what the systems write at the end of a frame joins the frame's commit.
    int IEngineSystem.Order => int.MaxValue;

    public bool HasKey(string key) => _values.ContainsKey(CheckKey(key));

    /// <summary>
    /// The int under the key. A float with no fraction or a text holding a whole number reads as that number;
    /// a missing key gives the default, and any other value gives it with one line in the log.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_values.TryGetValue(CheckKey(key), out var v)) return defaultValue;
        return v.TryAsInt(out int value) ? value : Replaced(key, v, "a whole number", defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!_values.TryGetValue(CheckKey(key), out var v)) return defaultValue;
        return v.TryAsFloat(out float value) ? value : Replaced(key, v, "a number", defaultValue);
    }

    /// <summary>The text under the key; a number reads as its invariant text.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(CheckKey(key), out var v) ? v.AsText() : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));
    public void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.OfText(value));
    }

    /// <summary>
    /// Stores a number as text in its invariant round-trip form, exactly as
    /// <c>SetString(key, value.ToString("R", CultureInfo.InvariantCulture))</c> would, without building the text:
    /// the commit writes it straight from the number, so a value set on every frame allocates nothing.
    /// </summary>
    public void SetNumberText(string key, double value) => Set(key, StoredValue.OfNumberText(value));

    /// <summary>
    /// Stores a UTC time as text in its invariant round-trip form ("O"), exactly as <c>SetString</c> of that text
    /// would, without building the text: the commit writes it straight from the time.
    /// </summary>
    public void SetTimeText(string key, DateTime utc) => Set(key, StoredValue.OfTimeText(utc));

    /// <summary>
    /// The value under the key as a double: a text is read in the invariant form (as <c>double.TryParse</c> with
    /// <see cref="System.Globalization.NumberStyles.Float"/> reads it), a number as its text reads. False when the
    /// key is missing or its text is no number.
    /// </summary>
    public bool TryGetNumber(string key, out double value)
    {
        value = 0;
        return _values.TryGetValue(CheckKey(key), out var v) && v.TryAsDouble(out value);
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

    /// <summary>Whether an exception is the disk or the database refusing a read or a write, not a fault of the code.</summary>
    public static bool IsStorageFailure(Exception ex) => SqliteStoreFile.IsStorageFailure(ex);

    /// <summary>Every key with its kind and value as held now, in key order.</summary>
    public IReadOnlyList<StoredEntry> Entries() => StoredEntry.ListOf(_values);

    /// <summary>Replaces everything the store holds with the entries; the next commit writes it as one transaction.</summary>
    public void ReplaceAll(IEnumerable<StoredEntry> entries)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var list = entries.ToList();
        DeleteAll();
        foreach (var e in list) Set(e.Key, e.Value);
    }

    /// <summary>
    /// Writes what is committed to a new database file with SQLite's online backup: a consistent copy, never a
    /// copy of a live file. Commits what is pending first, so the copy holds the store as it is now.
    /// </summary>
    public void BackupTo(string path)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Commit();
        _file.BackupTo(path);
    }

    /// <summary>
    /// Asks for the pending changes to be written. Once the host the store serves runs frames, they are written
    /// once at the end of the frame, with the rest of that frame's changes (a flush between two frames joins the
    /// next one; disposing the store writes what is left); before that, now. Returns false when the write failed
    /// (it is tried again later) or, when it waits for the frame's end, when the last one did.
    /// </summary>
    public bool Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_frameDriven) return Commit();
        _commitRequested = true;
        return WriteProblem is null;
    }

    /// <summary>
    /// Writes the pending changes now, in one transaction. A failure (disk full, file made read-only) is logged
    /// when it starts, shown through <see cref="WriteProblem"/>, and the changes stay pending for the next try;
    /// returns whether everything was written.
    /// </summary>
    public bool Commit()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _commitRequested = false;
        if (!_clearAll && _dirtyKeys.Count == 0) return true;
        if (BeforeFlush is { } beforeFlush && !_inBeforeFlush)
        {
            // A listener that flushes again only joins this commit.
            _inBeforeFlush = true;
            try { beforeFlush(this); }
            finally { _inBeforeFlush = false; }
        }
        try
        {
            BeforeWrite?.Invoke(this);
            _file.Commit(_clearAll, _dirtyKeys, _values);
        }
        catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex))
        {
            string problem = StoreFailureText.Of(ex);
            if (WriteProblem is null)
                EngineLog.Error($"Could not write the save file '{_file.FilePath ?? "(memory)"}': {ex.Message.TrimEnd('.')}. Progress is kept in memory and written as soon as the file takes it.");
            WriteProblem = problem;
            WriteFailure = (StoreFailureText.KindOf(ex), ex.Message.TrimEnd('.'));
            // Still wanted: the frames try again after a pause.
            _commitRequested = true;
            _retryAtTicks = Environment.TickCount64 + (long)RetryAfter.TotalMilliseconds;
            return false;
        }
        _dirtyKeys.Clear();
        _clearAll = false;
        CommitCount++;
        CheckpointWhenDue();
        if (WriteProblem is not null) EngineLog.Info($"The save file '{_file.FilePath}' takes writes again; every change kept meanwhile is written.");
        WriteProblem = null;
        return true;
    }

    private void CheckpointWhenDue()
    {
        long now = Environment.TickCount64;
        if (_checkpointedAtTicks is { } last && now - last < (long)DurableWithin.TotalMilliseconds) return;
        _checkpointedAtTicks = now;
        // The commit itself is safe in the log already; a checkpoint that fails is only tried again later.
        try { _file.Checkpoint(); }
        catch (Exception ex) when (SqliteStoreFile.IsStorageFailure(ex)) { }
    }

    void IEngineSystem.OnBeginFrame() => _frameDriven = true;

    void IEngineSystem.OnEndOfFrame()
    {
        if (_disposed) return;
        bool retryDue = WriteProblem is not null && Environment.TickCount64 >= _retryAtTicks;
        if (_commitRequested && (WriteProblem is null || retryDue)) Commit();
    }

    /// <summary>Writes what is pending and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        Commit();
        _disposed = true;
        _file.Dispose();
    }

    /// <summary>Closes the file without writing what is pending, as a crash would leave it; for crash tests.</summary>
    public void Abandon()
    {
        if (_disposed) return;
        _disposed = true;
        _file.Dispose();
    }

    private void Set(string key, StoredValue value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values[CheckKey(key)] = value;
        _dirtyKeys.Add(key);
    }

    private T Replaced<T>(string key, StoredValue stored, string wanted, T defaultValue)
    {
        if (_reportedKeys.Add(key))
            EngineLog.Warning($"The save holds {stored.Describe()} under \"{key}\", which is not {wanted}; using {defaultValue}.");
        return defaultValue;
    }

    private static string CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}
