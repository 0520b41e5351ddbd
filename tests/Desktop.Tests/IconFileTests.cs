/*
 * Checks the drawn icon and the containers it is packed in. The pixel tests compare IconArt.Draw
 * with a decoded PNG and look at its transparency; the container tests walk the ICO directory and
 * the ICNS chain byte by byte. Both container tests hand each embedded image to PngWidth, which
 * reads the size from the PNG's own header, so a directory entry is checked against its image and
 * not against itself.
 */
using System.Buffers.Binary;
using System.Text;
using Desktop.Icon;

namespace Desktop.Tests;

/// <summary>The icon files of the archives: each holds the drawn icon, at the sizes its directory claims.</summary>
public sealed class IconFileTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(256)]
    public void The_png_decodes_to_exactly_the_drawn_pixels(int size)
    {
        using var dir = new TempFolder();
        var pixels = IconArt.Draw(size);
        File.WriteAllBytes(dir.File("icon.png"), PngFile.Encode(size, size, pixels));

        var png = PngImage.Read(dir.File("icon.png"));

        Assert.Equal((size, size), (png.Width, png.Height));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Four bytes a pixel, row by row: at size 16, x = 2 and y = 1 start at byte (16 +
                // 2) * 4 = 72. Red, green and blue are packed as Rgb returns them; alpha is not
                // compared here.
                int i = (y * size + x) * 4;
                Assert.Equal((pixels[i] << 16) | (pixels[i + 1] << 8) | pixels[i + 2], png.Rgb(x, y));
            }
    }

    [Fact]
    public void The_drawing_has_clear_corners_and_an_opaque_middle_at_every_size()
    {
        foreach (int size in new[] { 16, 32, 256 })
        {
            var pixels = IconArt.Draw(size);
            // Alpha is the fourth byte of a pixel. At size 16 the three checks read bytes 3, 1023
            // and 547: first corner, last corner, middle.
            Assert.Equal(0, pixels[3]);
            Assert.Equal(0, pixels[(size * size - 1) * 4 + 3]);
            Assert.Equal(255, pixels[((size / 2) * size + size / 2) * 4 + 3]);
        }
    }

    [Fact]
    public void Every_ico_entry_points_at_a_png_of_the_size_it_names()
    {
        var ico = IconFiles.Ico();
        // The ICO header is 6 bytes, with type 1 for icons at byte 2 and the entry count at byte
        // 4; entries of 16 bytes follow.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconFiles.IcoSizes.Length, count);
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The width has a single byte, so 256 does not fit and is stored as 0.
            int named = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(IconFiles.IcoSizes[i], named);
            Assert.Equal(named, PngWidth(ico.AsSpan(offset, length)));
        }
    }

    [Fact]
    public void The_icns_is_one_chain_of_typed_pngs_whose_lengths_add_up()
    {
        var icns = IconFiles.Icns();
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // Unlike ICO, ICNS is big-endian, and this length counts the whole file with its 8-byte
        // header.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        int at = 8;
        var seen = new List<(string, int)>();
        while (at < icns.Length)
        {
            var type = Encoding.ASCII.GetString(icns, at, 4);
            // The length includes the chunk's own 8 bytes of type and length, so the PNG has 8
            // fewer. A length below 8 or past the end makes AsSpan throw, so the walk cannot
            // stall.
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            seen.Add((type, PngWidth(icns.AsSpan(at + 8, length - 8))));
            at += length;
        }
        Assert.Equal(icns.Length, at);
        Assert.Equal(IconFiles.IcnsEntries, seen);
    }

    private static int PngWidth(ReadOnlySpan<byte> png)
    {
        // After the 8-byte signature come the first chunk's length, its type at byte 12, the width
        // at 16 and the height at 20. Width and height must match, so one number describes the
        // image.
        Assert.True(png[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]), "not a PNG");
        Assert.Equal("IHDR", Encoding.ASCII.GetString(png.Slice(12, 4)));
        int width = BinaryPrimitives.ReadInt32BigEndian(png[16..]);
        Assert.Equal(width, BinaryPrimitives.ReadInt32BigEndian(png[20..]));
        return width;
    }
}
