/*
 * Decodes a PNG file into a flat array of bytes that tests can query by pixel. Read checks the
 * signature, walks the chunks to collect the header and the compressed data, inflates that data
 * and hands it to Unfilter, which undoes the row filters with the help of Paeth. Forms outside the
 * supported ones end in an InvalidDataException instead of wrong colours.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Desktop.Tests;

/// <summary>
/// Just enough of a PNG reader to check a screenshot: 8-bit RGB or RGBA, not interlaced,
/// all five row filters.
/// </summary>
public sealed class PngImage
{
    /// <summary>
    /// Rows from top to bottom without filter bytes or padding, _channels bytes to a pixel.
    /// </summary>
    private readonly byte[] _pixels;
    private readonly int _channels;

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        _channels = channels;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel as 0xRRGGBB (alpha dropped).</summary>
    public int Rgb(int x, int y)
    {
        // Coordinates are not checked against the width: an x past the right edge lands in the
        // next row. For a width of 10 in RGB, pixel (2, 1) starts at byte (10 + 2) * 3 = 36.
        int i = (y * Width + x) * _channels;
        return (_pixels[i] << 16) | (_pixels[i + 1] << 8) | _pixels[i + 2];
    }

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(signature))
            throw new InvalidDataException("Not a PNG file.");

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        int pos = 8;
        // A chunk is a four-byte big-endian length, a four-byte type, the data and a four-byte
        // checksum; the loop needs the first eight bytes to be there.
        while (pos + 8 <= bytes.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte bitDepth = data[8], colorType = data[9], interlace = data[12];
                if (bitDepth != 8 || interlace != 0 || colorType is not (2 or 6))
                    throw new InvalidDataException($"Unsupported PNG form: depth {bitDepth}, colour type {colorType}, interlace {interlace}.");
                channels = colorType == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // The image data may be split over several chunks that form one zlib stream, so
                // they are joined before anything is inflated.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            // Twelve bytes surround the data: length, type and checksum, the last of which is
            // skipped unread.
            pos += 12 + length;
        }
        // Only the header chunk sets channels, to 3 or 4, so zero means none was met.
        if (channels == 0) throw new InvalidDataException("PNG without a header chunk.");

        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(inflated);
        return new PngImage(width, height, channels, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        // Each row carries one filter byte ahead of its pixels: an RGB image 2 wide has a stride
        // of 6 and takes 7 raw bytes per row.
        if (raw.Length < (stride + 1) * height) throw new InvalidDataException("PNG image data is too short.");
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1;
            int row = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // The neighbours come from bytes already restored, which is why rows and columns
                // run in ascending order: a is the same channel one pixel to the left, b the byte
                // above, c the one above a. Outside the image they count as 0.
                int a = x >= bpp ? pixels[row + x - bpp] : 0;
                int b = y > 0 ? pixels[row - stride + x] : 0;
                int c = x >= bpp && y > 0 ? pixels[row - stride + x - bpp] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
                };
                // The sum wraps modulo 256 as the format requires: 250 + 10 is stored as 4.
                pixels[row + x] = (byte)(raw[src + x] + predicted);
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, the distances are 5, 5 and 0, and c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
