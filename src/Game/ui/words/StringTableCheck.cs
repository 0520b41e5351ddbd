using Game.Platform;

namespace Game.UI.Words;

/// <summary>
/// Holds every table to the English one: the same keys, and in each text the same placeholders ("{0}", "{1}", …);
/// braces that are not a placeholder must be doubled. A fault stops start-up naming the file and the key.
/// </summary>
public static class StringTableCheck
{
    /// <summary>The placeholder numbers of a text, in order of their first use; a malformed brace is refused.</summary>
    public static SortedSet<int> Placeholders(string text, string file, string key)
    {
        var found = new SortedSet<int>();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '}')
            {
                if (i + 1 < text.Length && text[i + 1] == '}') { i++; continue; }
                throw new DesignerDataException(file, key, "a lone '}' (write '}}' for the character)");
            }
            if (c != '{') continue;
            if (i + 1 < text.Length && text[i + 1] == '{') { i++; continue; }
            int end = text.IndexOf('}', i + 1);
            var inside = end < 0 ? "" : text.AsSpan(i + 1, end - i - 1);
            if (end < 0 || inside.IsEmpty || inside.Length > 2 || !int.TryParse(inside, out int n) || n < 0 || inside[0] == '-')
                throw new DesignerDataException(file, key, $"a placeholder must be '{{0}}', '{{1}}', … (found '{text[i..(end < 0 ? text.Length : end + 1)]}')");
            found.Add(n);
            i = end;
        }
        return found;
    }

    /// <summary>Compares a translation with the English table it must match.</summary>
    public static void AgainstEnglish(StringTable table, StringTable english)
    {
        foreach (var key in english.Keys)
            if (!table.Has(key)) throw new DesignerDataException(table.File, key, $"missing; every key of {Path.GetFileName(english.File)} needs a text here");
        foreach (var key in table.Keys)
        {
            if (!english.Has(key)) throw new DesignerDataException(table.File, key, $"unknown key; {Path.GetFileName(english.File)} has no such text");
            var want = Placeholders(english[key], english.File, key);
            var have = Placeholders(table[key], table.File, key);
            foreach (int n in want)
                if (!have.Contains(n)) throw new DesignerDataException(table.File, key, $"placeholder {{{n}}} is missing (the English text has it)");
            foreach (int n in have)
                if (!want.Contains(n)) throw new DesignerDataException(table.File, key, $"placeholder {{{n}}} is not in the English text");
        }
    }
}
