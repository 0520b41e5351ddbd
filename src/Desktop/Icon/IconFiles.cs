using System.Buffers.Binary;
using System.Text;

namespace Desktop.Icon;

/// <summary>The icon in the forms each system wants: a PNG for Linux, an .ico for Windows, an .icns for macOS.</summary>
public static class IconFiles
{
    /// <summary>The sizes of the .ico; 256 is stored as 0 in its directory.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns entries: each type code stands for one pixel size, all stored as PNG.</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024), ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512)];

    public static byte[] Png(int size) => PngFile.Encode(size, size, IconArt.Draw(size));

    public static byte[] Ico()
    {
        var images = IcoSizes.Select(Png).ToArray();
        using var ico = new MemoryStream();
        var header = new byte[6 + 16 * images.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Length);
        int offset = header.Length;
        for (int i = 0; i < images.Length; i++)
        {
            var entry = header.AsSpan(6 + 16 * i, 16);
            entry[0] = (byte)(IcoSizes[i] % 256);
            entry[1] = (byte)(IcoSizes[i] % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += images[i].Length;
        }
        ico.Write(header);
        foreach (var image in images) ico.Write(image);
        return ico.ToArray();
    }

    public static byte[] Icns()
    {
        var pngs = new Dictionary<int, byte[]>();
        using var body = new MemoryStream();
        Span<byte> length = stackalloc byte[4];
        foreach (var (type, size) in IcnsEntries)
        {
            if (!pngs.TryGetValue(size, out var png)) pngs[size] = png = Png(size);
            body.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(length, png.Length + 8);
            body.Write(length);
            body.Write(png);
        }
        using var icns = new MemoryStream();
        icns.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(length, (int)body.Length + 8);
        icns.Write(length);
        body.WriteTo(icns);
        return icns.ToArray();
    }

    /// <summary>Writes TrayDash.png (256 px), TrayDash.ico and TrayDash.icns into the folder.</summary>
    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "TrayDash.png"), Png(256));
        File.WriteAllBytes(Path.Combine(folder, "TrayDash.ico"), Ico());
        File.WriteAllBytes(Path.Combine(folder, "TrayDash.icns"), Icns());
    }
}
