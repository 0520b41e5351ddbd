/*
 * Turns the bytes of a WAV file into two float arrays, one per channel. Parse walks the chunks in
 * file order, remembers the format from "fmt " and returns at the first "data" chunk, so the
 * format has to come first. Unknown chunks are skipped.
 */
using System.Buffers.Binary;

namespace SoundMeasure;

/// <summary>A stereo recording read back from a WAV file: 32-bit float or 16-bit PCM.</summary>
public sealed record WavFile(int SampleRate, float[] Left, float[] Right)
{
    /// <summary>
    /// Counts the left channel only; whoever builds a record directly must pass arrays of equal
    /// length.
    /// </summary>
    public int Frames => Left.Length;

    public static WavFile Read(string path) => Parse(File.ReadAllBytes(path));

    public static WavFile Parse(byte[] bytes)
    {
        if (bytes.Length < 12 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.AsSpan(at, 4);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
            // Cut to the bytes that are there, so a file that ends early yields the frames it
            // still holds.
            var body = bytes.AsSpan(at + 8, Math.Min(size, bytes.Length - at - 8));
            if (id.SequenceEqual("fmt "u8))
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Without an earlier "fmt " chunk, channels is still 0 and the data is refused
                // here.
                if (channels != 2) throw new InvalidDataException($"{channels} channels, not 2");
                int width = bits / 8;
                // An incomplete last frame is dropped: at 16 bits a frame takes 4 bytes, so 10
                // bytes give 2 frames.
                int frames = body.Length / (2 * width);
                var left = new float[frames];
                var right = new float[frames];
                for (int i = 0; i < frames; i++)
                {
                    left[i] = Sample(body, 2 * i * width, format, bits);
                    right[i] = Sample(body, (2 * i + 1) * width, format, bits);
                }
                return new WavFile(rate, left, right);
            }
            // Chunks are padded to an even length: a size of 5 moves on by 8 + 5 + 1 = 14 bytes.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    private static float Sample(ReadOnlySpan<byte> body, int offset, int format, int bits) => (format, bits) switch
    {
        (3, 32) => BinaryPrimitives.ReadSingleLittleEndian(body[offset..]),
        (1, 16) => BinaryPrimitives.ReadInt16LittleEndian(body[offset..]) / 32768f,
        _ => throw new InvalidDataException($"format {format} with {bits} bits is not read here"),
    };
}
