using Engine;

namespace Pexaro.Utils;

/// <summary>
/// A bool, int or float mirrored under one store key. Reading is free; every assignment writes the
/// store at once (the store's next flush takes it to disk) and raises <see cref="OnChanged"/>.
/// Other types are refused with NotSupportedException: the game saves none, and a general object
/// graph writer is not worth having for them.
/// </summary>
public sealed class SavableValue<T>
{
    private static readonly Action SharedEmptyCallback = static () => { };

    private readonly string keyStorePath;
    private readonly KeyValueStore _store;
    private T value;

    /// <summary>Raised after every assignment, also when the same value is assigned again.</summary>
    public event Action OnChanged = SharedEmptyCallback;

    /// <summary>Uses the store of the current game host.</summary>
    public SavableValue(string keyStorePath, T defaultValue) : this(keyStorePath, defaultValue, null) { }

    public SavableValue(string keyStorePath, T defaultValue, KeyValueStore? store)
    {
        if (string.IsNullOrEmpty(keyStorePath)) throw new ArgumentException("Empty keyStorePath in savableValue");
        if (!SavedValueCodec.IsSupported(typeof(T)))
            throw new NotSupportedException($"SavableValue<{typeof(T).Name}> under \"{keyStorePath}\": only bool, int and float values can be saved.");
        this.keyStorePath = keyStorePath;
        _store = store ?? KeyValueStore.Current;
        value = defaultValue;
        PrevValue = defaultValue;
        LoadFromPrefs();
    }

    public T Value
    {
        get => value;
        set
        {
            PrevValue = this.value;
            this.value = value;
            SaveToPrefs();
            OnChanged?.Invoke();
        }
    }

    /// <summary>The value before the latest assignment; the default until the first one.</summary>
    public T PrevValue { get; private set; }

    private void LoadFromPrefs()
    {
        if (!_store.HasKey(keyStorePath))
        {
            SaveToPrefs();
            return;
        }
        string text = _store.GetString(keyStorePath, "");
        if (SavedValueCodec.TryDecode(text, out T loaded, out string reason))
        {
            value = loaded;
            return;
        }
        // The entry may belong to something else that shares the key: leave it as it is until
        // this value is assigned, and run on the default.
        EngineLog.Warning($"Saved value \"{keyStorePath}\" could not be read ({reason}); using the default {value}.");
    }

    private void SaveToPrefs() => _store.SetString(keyStorePath, SavedValueCodec.Encode(value));
}
