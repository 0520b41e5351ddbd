/*
 * Pins down how single bool, int and float settings are kept in a key-value store as the Base64
 * text of an NRBF stream. Constructing a SavableValue reads its entry, or writes the default if
 * there is none, so some tests construct one just for that effect. A second object under the same
 * key plays the part of a restart, because both share the in-memory store. Assignment saves and
 * notifies, while an unreadable entry is logged and left alone until then. A log sink registered
 * for the length of the test shows which entries were reported.
 */
using System.Formats.Nrbf;
using System.Text;
using Engine;
using Pexaro.Utils;

namespace Game.Tests.Foundation;

public sealed class SavableValueTests : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.OpenInMemory();
    private readonly RecordingLogSink _log = new();

    public SavableValueTests() => EngineLog.AddSink(_log);

    /// <summary>
    /// EngineLog is static and outlives the test, so a sink left registered would go on collecting
    /// lines from later tests.
    /// </summary>
    public void Dispose()
    {
        EngineLog.RemoveSink(_log);
        _store.Dispose();
    }

    private byte[] StoredBytes(string key) => Convert.FromBase64String(_store.GetString(key));

    /// <summary>The stream of the saved-value table, assembled by hand from its rows.</summary>
    private static byte[] ExpectedStream(string typeName, byte primitiveCode, byte[] valueBytes)
    {
        // The first 17 bytes are the stream header: record type 0, root id 1, header id -1 and
        // version 1.0, as little-endian int32 values. Then 4 opens a class record that carries its
        // member types, with object id 1.
        var bytes = new List<byte> { 0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x04, 1, 0, 0, 0 };
        // One byte is enough for the length prefix only while the name stays under 128 bytes, as
        // the primitive type names here do.
        bytes.Add((byte)typeName.Length);
        bytes.AddRange(Encoding.UTF8.GetBytes(typeName));
        // One member, whose name is 7 bytes long.
        bytes.AddRange(new byte[] { 1, 0, 0, 0, 7 });
        bytes.AddRange(Encoding.UTF8.GetBytes("m_value"));
        // The 0 says that the member is a primitive and the next byte says which: 1 for bool, 8
        // for int32, 11 for float.
        bytes.AddRange(new byte[] { 0, primitiveCode });
        bytes.AddRange(valueBytes);
        // The end-of-stream record; a decoder needs it to know that the message is complete.
        bytes.Add(0x0B);
        return bytes.ToArray();
    }

    [Fact]
    public void The_int32_5_is_stored_as_the_documented_54_bytes()
    {
        // The object itself is not needed: with no entry under the key, the constructor stores the
        // default 5.
        _ = new SavableValue<int>("Level", 5, _store);
        byte[] expected =
        [
            0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
            0x04, 0x01, 0x00, 0x00, 0x00, 0x0C, .. "System.Int32"u8, 0x01, 0x00, 0x00, 0x00, 0x07, .. "m_value"u8,
            0x00, 0x08, 0x05, 0x00, 0x00, 0x00, 0x0B,
        ];
        // The sum is 17 for the header, 5 for record type and id, 13 for the type name with its
        // length, 4 for the member count, 8 for the member name, 2 for its type, 4 for the value
        // and 1 for the end.
        Assert.Equal(54, expected.Length);
        Assert.Equal(expected, StoredBytes("Level"));
    }

    [Fact]
    public void Bool_int_and_float_entries_have_their_exact_bytes_and_lengths()
    {
        _ = new SavableValue<bool>("Sound", true, _store);
        _ = new SavableValue<int>("Total Coins", -2, _store);
        _ = new SavableValue<float>("ADS_FIRST_TIMER", 1.5f, _store);

        byte[] boolBytes = StoredBytes("Sound");
        Assert.Equal(53, boolBytes.Length);
        // "System.Boolean" is two characters longer than "System.Int32", so the value moves from
        // index 49 to 51, with only the end byte after it.
        Assert.Equal(0x01, boolBytes[51]);
        Assert.Equal(ExpectedStream("System.Boolean", 1, [1]), boolBytes);

        byte[] intBytes = StoredBytes("Total Coins");
        Assert.Equal(54, intBytes.Length);
        // -2 in two's complement is FFFFFFFE, stored with the low byte first.
        Assert.Equal(ExpectedStream("System.Int32", 8, [0xFE, 0xFF, 0xFF, 0xFF]), intBytes);

        byte[] floatBytes = StoredBytes("ADS_FIRST_TIMER");
        Assert.Equal(55, floatBytes.Length);
        Assert.Equal(ExpectedStream("System.Single", 11, BitConverter.GetBytes(1.5f)), floatBytes);
    }

    [Fact]
    public void The_platform_decoder_reads_the_stored_bytes_as_the_primitive()
    {
        _ = new SavableValue<float>("F", 0.25f, _store);
        // Decoding with the platform's own reader checks the format independently of the bytes
        // assembled by hand in ExpectedStream.
        var root = NrbfDecoder.Decode(new MemoryStream(StoredBytes("F")));
        Assert.True(root.TypeNameMatches(typeof(float)));
        // The decoder returns a subclass of this abstract record type, so an exact type match
        // would fail.
        Assert.Equal(0.25f, Assert.IsType<PrimitiveTypeRecord<float>>(root, exactMatch: false).Value);
    }

    [Fact]
    public void A_first_run_reads_the_default_and_stores_it()
    {
        var level = new SavableValue<int>("Level", 0, _store);
        Assert.Equal(0, level.Value);
        Assert.True(_store.HasKey("Level"));
        Assert.Equal(ExpectedStream("System.Int32", 8, [0, 0, 0, 0]), StoredBytes("Level"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_saved_bool_reads_back_after_a_restart(bool saved)
    {
        // The default is the opposite of the saved value, so a reread that fell back to the
        // default could not pass.
        new SavableValue<bool>("Music", !saved, _store).Value = saved;
        var reread = new SavableValue<bool>("Music", !saved, _store);
        Assert.Equal(saved, reread.Value);
        // Loading leaves the default in PrevValue; only assignments move a former value there.
        Assert.Equal(!saved, reread.PrevValue);
    }

    [Fact]
    public void A_saved_float_keeps_every_bit()
    {
        new SavableValue<float>("ADS_FIRST_TIMER", 0f, _store).Value = 123.456789f;
        Assert.Equal(123.456789f, new SavableValue<float>("ADS_FIRST_TIMER", 0f, _store).Value);
    }

    [Fact]
    public void Assignment_sets_PrevValue_saves_and_notifies_once()
    {
        // Stores 5 first, so that the object under test loads a value different from its default.
        new SavableValue<int>("lastDeskIndex", 0, _store).Value = 5;
        var desk = new SavableValue<int>("lastDeskIndex", 0, _store);
        Assert.Equal(5, desk.Value);
        Assert.Equal(0, desk.PrevValue);
        int calls = 0;
        desk.OnChanged += () => calls++;

        desk.Value = 3;

        Assert.Equal(3, desk.Value);
        // PrevValue now holds the loaded 5 that was replaced, no longer the default 0.
        Assert.Equal(5, desk.PrevValue);
        Assert.Equal(1, calls);
        Assert.Equal(ExpectedStream("System.Int32", 8, [3, 0, 0, 0]), StoredBytes("lastDeskIndex"));
    }

    [Fact]
    public void Assigning_the_same_value_again_still_saves_and_notifies()
    {
        var coins = new SavableValue<int>("Total Coins", 0, _store);
        coins.Value = 7;
        // With the entry gone, finding the key again at the end proves that the second assignment
        // wrote, although the value had not changed.
        _store.DeleteKey("Total Coins");
        int calls = 0;
        coins.OnChanged += () => calls++;
        coins.Value = 7;
        Assert.Equal(1, calls);
        Assert.Equal(7, coins.PrevValue);
        Assert.True(_store.HasKey("Total Coins"));
    }

    [Fact]
    public void A_removed_subscriber_is_not_called()
    {
        var value = new SavableValue<bool>("Sound", true, _store);
        int calls = 0;
        // A named local function gives equal delegates on both lines, which the removal needs to
        // find the handler.
        void Handler() => calls++;
        value.OnChanged += Handler;
        value.OnChanged -= Handler;
        value.Value = false;
        Assert.Equal(0, calls);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_key_fails_with_the_documented_message_and_touches_nothing(string? key)
    {
        var ex = Assert.Throws<ArgumentException>(() => new SavableValue<int>(key!, 1, _store));
        Assert.Equal("Empty keyStorePath in savableValue", ex.Message);
        Assert.False(_store.HasKey(""));
    }

    [Fact]
    public void A_type_other_than_bool_int_or_float_is_refused_clearly()
    {
        // The compiler accepts string as the type argument, so the refusal comes at run time,
        // before anything is stored.
        var ex = Assert.Throws<NotSupportedException>(() => new SavableValue<string>("Name", "x", _store));
        Assert.Contains("Name", ex.Message);
        Assert.False(_store.HasKey("Name"));
    }

    /// <summary>
    /// Pairs a stored text with a fragment of the reason that must be logged. The rows fail at
    /// different stages: Base64 decoding, stream decoding, and last the type check, where a sound
    /// int or float stream meets a bool setting.
    /// </summary>
    public static TheoryData<string, string> BadEntries() => new()
    {
        { "not base64 at all!", "not Base64" },
        { Convert.ToBase64String("hello, world"u8.ToArray()), "not an NRBF stream" },
        { "", "not an NRBF stream" },
        { SavedValueCodec.Encode(7), "System.Int32" },
        { SavedValueCodec.Encode(2.5f), "System.Single" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_is_logged_once_the_default_is_used_and_the_text_stays_until_assigned(string text, string reasonPart)
    {
        _store.SetString("Sound", text);

        var sound = new SavableValue<bool>("Sound", true, _store);

        Assert.True(sound.Value);
        var line = Assert.Single(_log.Entries);
        Assert.Contains("\"Sound\"", line.Message);
        Assert.Contains(reasonPart, line.Message);
        // Unlike a missing entry, a bad one is not overwritten by the default, so its text can
        // still be examined until the next assignment.
        Assert.Equal(text, _store.GetString("Sound"));

        sound.Value = false;
        Assert.Equal(ExpectedStream("System.Boolean", 1, [0]), StoredBytes("Sound"));
    }

    /// <summary>An int32 stream whose class record carries a second member, so it decodes as a plain class record.</summary>
    private static string Int32WithExtraMember(int value) => Int32WithExtraMember(8, w => w.Write(value));

    /// <summary>
    /// Follows the layout of ExpectedStream with two members in place of one. BinaryWriter fits the
    /// format, since it writes integers low byte first and puts a length before each string.
    /// </summary>
    private static string Int32WithExtraMember(byte valueCode, Action<BinaryWriter> writeValue)
    {
        var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
            w.Write((byte)4); w.Write(1); w.Write("System.Int32"); w.Write(2); w.Write("m_value"); w.Write("extra");
            // Types are grouped by kind: two bytes marking both members as primitives, then the
            // two primitive codes. The caller's valueCode must match what writeValue writes, or
            // the decoder would misread the rest.
            w.Write((byte)0); w.Write((byte)0); w.Write(valueCode); w.Write((byte)8);
            writeValue(w); w.Write(99);
            w.Write((byte)0x0B);
        }
        return Convert.ToBase64String(stream.ToArray());
    }

    [Fact]
    public void An_int32_in_class_record_form_is_read_through_its_value_member()
    {
        string text = Int32WithExtraMember(42);
        // Guards the fixture: if this decoded as a plain primitive record, the test would not
        // reach the path through the value member.
        Assert.IsNotType<PrimitiveTypeRecord<int>>(NrbfDecoder.Decode(new MemoryStream(Convert.FromBase64String(text))), exactMatch: false);
        _store.SetString("Level", text);
        Assert.Equal(42, new SavableValue<int>("Level", 0, _store).Value);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_class_record_whose_value_member_has_another_type_is_a_bad_entry()
    {
        // The class is still named System.Int32, but code 9 declares its value as an int64. The
        // reader does not convert the 42; it falls back to the default -1.
        string text = Int32WithExtraMember(9, w => w.Write(42L));
        _store.SetString("Level", text);
        Assert.Equal(-1, new SavableValue<int>("Level", -1, _store).Value);
        Assert.Contains("another type", Assert.Single(_log.Entries).Message);
        Assert.Equal(text, _store.GetString("Level"));
    }

    [Fact]
    public void An_entry_of_another_kind_under_the_key_counts_as_bad_and_is_kept()
    {
        // The key exists but holds an int entry, not text, so it must be reported as bad and not
        // treated as a first run.
        _store.SetInt("Level", 4);
        var level = new SavableValue<int>("Level", 0, _store);
        Assert.Equal(0, level.Value);
        Assert.Single(_log.Entries);
        Assert.Equal(4, _store.GetInt("Level"));
    }

    [Fact]
    public void Values_reach_the_store_of_the_current_host_without_a_flush_request()
    {
        using var host = new GameHost(new ManualClock());
        host.AddService(_store);
        // No store is passed, so the value has to find the one registered with the host above.
        var value = new SavableValue<int>("TotalLevels", 2);
        Assert.Equal(2, value.Value);
        // The write already counts as a pending change in the store, though nothing here asked for
        // a flush.
        Assert.True(_store.PendingChangeCount > 0);
    }
}
