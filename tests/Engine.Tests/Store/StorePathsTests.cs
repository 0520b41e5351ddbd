/*
 * Checks how the data folder is chosen, passing platform, home folder and environment lookup as
 * arguments so every platform's rule can run on any machine. The command line comes first, then
 * the game's own variable, then XDG_DATA_HOME on Linux, then the platform's default.
 */
namespace Engine.Tests.Store;

public class StorePathsTests
{
    private const string Home = "/home/player";
    private const string AppData = @"C:\Users\player\AppData\Roaming";

    [Theory]
    [InlineData(StorePlatform.Linux, null, null, "/home/player/.local/share/TrayDash")]
    [InlineData(StorePlatform.Linux, "/xdg/data", null, "/xdg/data/TrayDash")]
    [InlineData(StorePlatform.Linux, "relative/xdg", null, "/home/player/.local/share/TrayDash")]
    [InlineData(StorePlatform.MacOS, null, null, "/home/player/Library/Application Support/TrayDash")]
    [InlineData(StorePlatform.Linux, "/xdg/data", "/env/dir", "/env/dir")]
    [InlineData(StorePlatform.MacOS, null, "/env/dir", "/env/dir")]
    public void Default_folder_follows_the_platform_and_the_environment(StorePlatform platform, string? xdg, string? envDir, string expected)
    {
        // A null entry reads like an unset variable. A relative XDG path is ignored, and the
        // default under the home folder is used.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, [StorePaths.DATA_DIR_ENVIRONMENT_VARIABLE] = envDir };
        string dir = StorePaths.ResolveDataDirectory(null, k => env.GetValueOrDefault(k), platform, Home, AppData);
        Assert.Equal(expected, dir);
    }

    [Fact]
    public void Windows_uses_the_roaming_application_data_folder()
    {
        string dir = StorePaths.ResolveDataDirectory(null, _ => null, StorePlatform.Windows, Home, AppData);
        Assert.Equal(Path.Combine(AppData, "TrayDash"), dir);
    }

    [Fact]
    public void The_command_line_folder_wins_over_the_environment()
    {
        string dir = StorePaths.ResolveDataDirectory("/cli/dir", _ => "/env/dir", StorePlatform.Linux, Home, AppData);
        Assert.Equal("/cli/dir", dir);
        // GetFullPath keeps the expectation right on Windows, where a path without a drive gains
        // one.
        Assert.Equal(Path.Combine(Path.GetFullPath("/cli/dir"), "save.db"), StorePaths.ResolveFilePath("/cli/dir"));
    }
}
