using System.IO.Compression;

namespace ReleaseTools;

/// <summary>
/// Zips a folder under its own name, keeping each file's Unix mode: an .app whose program lost its execute bit
/// does not start, and not every machine has a zip tool that keeps it.
/// </summary>
public static class ZipFolder
{
    public static int Run(string folder, string archive)
    {
        folder = Path.GetFullPath(folder.TrimEnd('/'));
        var root = Path.GetFileName(folder);
        File.Delete(archive);
        using var zip = ZipFile.Open(archive, ZipArchiveMode.Create);
        foreach (var dir in Directory.EnumerateDirectories(folder, "*", SearchOption.AllDirectories).Prepend(folder).Order(StringComparer.Ordinal))
        {
            var name = root + "/" + Path.GetRelativePath(folder, dir).Replace('\\', '/');
            var entry = zip.CreateEntry(name == root + "/." ? root + "/" : name + "/");
            entry.ExternalAttributes = ModeBits(dir, directory: true);
        }
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var entry = zip.CreateEntryFromFile(file, root + "/" + Path.GetRelativePath(folder, file).Replace('\\', '/'), CompressionLevel.SmallestSize);
            entry.ExternalAttributes = ModeBits(file, directory: false);
        }
        Console.WriteLine($"Wrote {archive}.");
        return 0;
    }

    // The Unix mode lives in the high 16 bits, with the file type; the low bits keep the DOS directory flag.
    private static int ModeBits(string path, bool directory)
    {
        int mode = OperatingSystem.IsWindows() ? (directory ? 0x1ED : 0x1A4) : (int)File.GetUnixFileMode(path);
        int type = directory ? 0x4000 : 0x8000;
        return ((type | mode) << 16) | (directory ? 0x10 : 0);
    }
}
