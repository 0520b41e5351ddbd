namespace Game.Tests.Economy;

/// <summary>Finds the repository's designer data files from the test's output folder.</summary>
internal static class RepoAssets
{
    public static string PathOf(string fileName)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", fileName);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"No assets/{fileName} above {AppContext.BaseDirectory}");
    }
}
