using System.Globalization;
using Engine;

namespace Game.App.Welcome;

/// <summary>
/// Keeps the time of the last flush of the store under "LAST_SEEN_UTC": every flush that commits something
/// carries a fresh stamp in its own transaction, so the stamp costs no write of its own. The stamp changes at most
/// once a second, and its text is written from the time at commit, so no flush makes a string. The stamp the
/// previous run left is read once, when the stamp is installed, before this run's first flush overwrites it.
/// </summary>
public sealed class LastSeenStamp
{
    public const string LAST_SEEN_UTC = "LAST_SEEN_UTC";

    private readonly KeyValueStore _store;
    private readonly TimeProvider _clock;
    private long _stampedSecond = long.MinValue;

    private LastSeenStamp(KeyValueStore store, TimeProvider clock)
    {
        _store = store;
        _clock = clock;
        Previous = SavedStamp.Read(store, LAST_SEEN_UTC);
        store.BeforeFlush += OnBeforeFlush;
    }

    private bool _previousTaken;

    /// <summary>What the previous run left under the key.</summary>
    public SavedStamp Previous { get; }

    /// <summary>
    /// The previous run's stamp, the first time only: a level built again in the same run (after a reset of
    /// progress) comes back from nowhere, and must not be paid for the time since the previous run.
    /// </summary>
    public bool TryTakePrevious(out SavedStamp previous)
    {
        previous = Previous;
        if (_previousTaken) return false;
        _previousTaken = true;
        return true;
    }

    /// <summary>The current time in UTC, from the host's clock.</summary>
    public DateTime UtcNow => _clock.GetUtcNow().UtcDateTime;

    /// <summary>
    /// Stamps the host's store and registers the stamp on the host. The clock is the host's
    /// <see cref="TimeProvider"/> service, or the system clock.
    /// </summary>
    public static LastSeenStamp? Install(GameHost host)
    {
        if (host.GetService<LastSeenStamp>() is { } installed) return installed;
        if (host.GetService<KeyValueStore>() is not { } store) return null;
        var stamp = Attach(store, host.GetService<TimeProvider>());
        host.AddService(stamp);
        return stamp;
    }

    /// <summary>Stamps a store with no host around it (tools, benchmarks).</summary>
    public static LastSeenStamp Attach(KeyValueStore store, TimeProvider? clock = null) => new(store, clock ?? TimeProvider.System);

    public static LastSeenStamp? Of(GameHost host) => host.GetService<LastSeenStamp>();

    /// <summary>The invariant round-trip text of a UTC time.</summary>
    public static string Format(DateTime utc) => utc.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>Writes the stamp now (the next flush takes it to disk), whatever else is pending.</summary>
    public void StampNow()
    {
        _stampedSecond = long.MinValue;
        OnBeforeFlush(_store);
    }

    private void OnBeforeFlush(KeyValueStore store)
    {
        long second = UtcNow.Ticks / TimeSpan.TicksPerSecond;
        // A reset of progress wipes the key; it is written again at once, not a second later.
        if (second == _stampedSecond && store.HasKey(LAST_SEEN_UTC)) return;
        _stampedSecond = second;
        store.SetTimeText(LAST_SEEN_UTC, new DateTime(second * TimeSpan.TicksPerSecond, DateTimeKind.Utc));
    }
}
