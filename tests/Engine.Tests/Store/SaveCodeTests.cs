/*
 * Encodes one fixed set of entries into a shared code, then decodes it whole, wrapped, altered,
 * cut or given another header. TryDecode signals refusal by returning null and putting the reason
 * in its out argument, so the tests check both. The last test builds a code by hand to get past
 * the checksum and reach the content checks.
 */
namespace Engine.Tests.Store;

/// <summary>Save codes: every kind and value comes back exactly, and every damaged code is refused with its reason.</summary>
public sealed class SaveCodeTests
{
    private static readonly StoredEntry[] Entries =
    [
        StoredEntry.OfInt("TRUCKS_WITH_LEVEL1_COUNT", 7),
        StoredEntry.OfInt("NEGATIVE", int.MinValue),
        StoredEntry.OfFloat("ADS_FIRST_TIMER", 48.233f),
        StoredEntry.OfFloat("TINY", float.Epsilon),
        StoredEntry.OfText("CURRENT_MONEY", "1234.5"),
        StoredEntry.OfText("EMPTY", ""),
        StoredEntry.OfText("Sound", "AAEAAAD/////AQAAAAAAAAAEAQAAAA5TeXN0ZW0uQm9vbGVhbgEAAAAHbV92YWx1ZQABAQs="),
        StoredEntry.OfText("ÜNICODE ключ", "日本語 ✓"),
    ];

    /// <summary>
    /// Static fields are initialised in textual order, so this must stay below Entries; above it,
    /// Encode would receive null.
    /// </summary>
    private static readonly string Code = SaveCode.Encode(Entries);

    [Fact]
    public void A_code_gives_back_every_key_its_kind_and_its_value_bit_for_bit_and_survives_line_breaks()
    {
        Assert.StartsWith("TRAYDASH-1:", Code);
        Assert.All(Code, c => Assert.True(c < 128 && !char.IsWhiteSpace(c), $"'{c}' would not survive e-mail"));
        // Breaks the code into lines of 60 characters, as a mail program might, with a line end
        // after the last.
        var wrapped = string.Join("\r\n", Code.Chunk(60).Select(c => new string(c))) + "\n";
        var back = SaveCode.TryDecode(wrapped, out string why);
        Assert.True(back is not null, why);
        Assert.Equal(Entries, back);
        // Index 3 is TINY. Its bit pattern is 1, so any rounding to zero would show.
        Assert.Equal(BitConverter.SingleToInt32Bits(float.Epsilon), BitConverter.SingleToInt32Bits(back![3].Float));
    }

    /// <summary>Every character of the code changed in turn, and the code cut at every length.</summary>
    public static TheoryData<int> Positions => new(Enumerable.Range(0, Code.Length));

    [Theory]
    [MemberData(nameof(Positions))]
    public void A_code_with_any_one_character_changed_or_cut_there_is_refused(int at)
    {
        // The replacement differs from the present character in every case: 'A' becomes 'B',
        // anything else becomes 'A'.
        char swapped = Code[at] == 'A' ? 'B' : 'A';
        var changed = Code[..at] + swapped + Code[(at + 1)..];
        Assert.Null(SaveCode.TryDecode(changed, out string why));
        Assert.False(string.IsNullOrEmpty(why));
        // At position 0 this is the empty string; the longest cut lacks one character.
        Assert.Null(SaveCode.TryDecode(Code[..at], out why));
        Assert.False(string.IsNullOrEmpty(why));
    }

    [Theory]
    [InlineData("TRAYDASH-2:", "format version 2")]
    [InlineData("TRAYDASH-x:", "format version is missing")]
    [InlineData("OTHERGAME-1:", "not a save code of this game")]
    [InlineData("", "not a save code of this game")]
    public void A_code_of_another_version_or_game_is_refused_naming_why(string head, string reason)
    {
        // The old checksum stays, so the expected reason appears only if the header is judged
        // first.
        var other = head + Code["TRAYDASH-1:".Length..];
        Assert.Null(SaveCode.TryDecode(other, out string why));
        Assert.Contains(reason, why);
    }

    [Fact]
    public void A_code_whose_checksum_was_made_again_over_bad_content_is_still_refused()
    {
        // An edited code with a fresh checksum: the content itself must hold up.
        string body = "TRAYDASH-1:" + Convert.ToBase64String([1, 2, 3, 4, 5]).TrimEnd('=');
        // The checksum is the first 8 bytes of the SHA-256 over header and payload, written as 16
        // lower-case hex digits.
        string sum = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(body)), 0, 8).ToLowerInvariant();
        Assert.Null(SaveCode.TryDecode(body + ":" + sum, out string why));
        Assert.Contains("cannot be read", why);
    }
}
