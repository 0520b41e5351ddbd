using Engine;

namespace Game.Tests.Level;

/// <summary>Copies of a save as a crash leaves it on disk: the database and its write-ahead log, never closed.</summary>
internal static class SaveCopies
{
    /// <summary>The save file and its log as they are now, into a fresh folder of their own; returns the folder.</summary>
    public static string Of(string folder, string prefix)
    {
        var copy = Directory.CreateTempSubdirectory(prefix).FullName;
        foreach (var suffix in new[] { "", "-wal" })
        {
            var source = Path.Combine(folder, StorePaths.FILE_NAME + suffix);
            if (File.Exists(source)) File.Copy(source, Path.Combine(copy, StorePaths.FILE_NAME + suffix));
        }
        return copy;
    }
}
