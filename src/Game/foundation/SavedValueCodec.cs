using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;

namespace Pexaro.Utils;

/// <summary>
/// The stored form of a saved bool, int32 or float: Base64 text of an MS-NRBF stream whose root is
/// the boxed value. Written byte by byte here and read with the platform's NRBF decoder.
/// </summary>
internal static class SavedValueCodec
{
    private const byte SERIALIZED_STREAM_HEADER = 0x00;
    private const byte SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES = 0x04;
    private const byte MESSAGE_END = 0x0B;
    private const byte BINARY_TYPE_PRIMITIVE = 0;
    private const byte PRIMITIVE_BOOLEAN = 1;
    private const byte PRIMITIVE_INT32 = 8;
    private const byte PRIMITIVE_SINGLE = 11;
    private const string VALUE_MEMBER = "m_value";

    public static bool IsSupported(Type type) => type == typeof(bool) || type == typeof(int) || type == typeof(float);

    public static string Encode<T>(T value) => Convert.ToBase64String(ToBytes(value));

    public static byte[] ToBytes<T>(T value)
    {
        var (typeName, code) = Describe(typeof(T));
        using var stream = new MemoryStream(64);
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(SERIALIZED_STREAM_HEADER);
            w.Write(1);  // root object id
            w.Write(-1); // header id
            w.Write(1);  // major version
            w.Write(0);  // minor version
            w.Write(SYSTEM_CLASS_WITH_MEMBERS_AND_TYPES);
            w.Write(1);  // object id
            w.Write(typeName); // one length byte, then UTF-8
            w.Write(1);  // member count
            w.Write(VALUE_MEMBER);
            w.Write(BINARY_TYPE_PRIMITIVE);
            w.Write(code);
            switch (value)
            {
                case bool b: w.Write(b); break;
                case int i: w.Write(i); break;
                case float f: w.Write(f); break;
            }
            w.Write(MESSAGE_END);
        }
        return stream.ToArray();
    }

    /// <summary>Reads a stored text; false with a reason when it is not the stored form of a T.</summary>
    public static bool TryDecode<T>(string text, out T value, out string reason)
    {
        value = default!;
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            reason = "not Base64 text";
            return false;
        }

        SerializationRecord root;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            root = NrbfDecoder.Decode(stream);
        }
        catch (Exception ex) when (ex is SerializationException or NotSupportedException or EndOfStreamException
                                       or DecoderFallbackException or IOException or ArgumentException)
        {
            reason = "not an NRBF stream (" + ex.Message + ")";
            return false;
        }

        if (!root.TypeNameMatches(typeof(T)))
        {
            reason = "it holds a " + root.TypeName.FullName + ", not a " + typeof(T).FullName;
            return false;
        }
        if (root is PrimitiveTypeRecord<T> primitive)
        {
            value = primitive.Value;
            reason = "";
            return true;
        }
        // A stream with the system type's class record may also come back as a plain class record.
        if (root is ClassRecord record && record.HasMember(VALUE_MEMBER))
        {
            try
            {
                // Boxed one by one: a conditional over int and float would widen the int to float.
                object boxed;
                if (typeof(T) == typeof(bool)) boxed = record.GetBoolean(VALUE_MEMBER);
                else if (typeof(T) == typeof(int)) boxed = record.GetInt32(VALUE_MEMBER);
                else boxed = record.GetSingle(VALUE_MEMBER);
                value = (T)boxed;
                reason = "";
                return true;
            }
            catch (InvalidOperationException ex)
            {
                reason = "its value member has another type (" + ex.Message + ")";
                return false;
            }
        }
        reason = "its root record is a " + root.RecordType;
        return false;
    }

    private static (string TypeName, byte Code) Describe(Type type) =>
        type == typeof(bool) ? ("System.Boolean", PRIMITIVE_BOOLEAN)
        : type == typeof(int) ? ("System.Int32", PRIMITIVE_INT32)
        : type == typeof(float) ? ("System.Single", PRIMITIVE_SINGLE)
        : throw new NotSupportedException($"A saved value of type {type.FullName} is not supported; only bool, int and float are.");
}
