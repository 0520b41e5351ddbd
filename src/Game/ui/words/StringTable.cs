using System.Globalization;

namespace Game.UI.Words;

/// <summary>Every text of one language, by key, as read from its file; and the culture its numbers are written in.</summary>
public sealed class StringTable
{
    private readonly IReadOnlyDictionary<string, string> _texts;

    public StringTable(string language, string file, IReadOnlyDictionary<string, string> texts)
    {
        Language = language;
        File = file;
        _texts = texts;
        Culture = CultureInfo.GetCultureInfo(language);
    }

    public string Language { get; }
    public string File { get; }
    /// <summary>The language's own culture, for the numbers when the player picked a language the system does not use.</summary>
    public CultureInfo Culture { get; }
    public IEnumerable<string> Keys => _texts.Keys;

    /// <summary>The text of a key. The check at start makes every key the game asks for present; a missing one shows as its key.</summary>
    public string this[string key] => _texts.TryGetValue(key, out var text) ? text : key;

    public bool Has(string key) => _texts.ContainsKey(key);
}
