namespace Engine;

/// <summary>
/// Where the save file lives. A folder given on the command line wins, then the environment
/// variable, then the user's data folder of the platform.
/// </summary>
public static class StorePaths
{
    public const string APP_FOLDER_NAME = "TrayDash";
    public const string FILE_NAME = "save.db";
    public const string DATA_DIR_ENVIRONMENT_VARIABLE = "TRAYDASH_DATA_DIR";

    public static StorePlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? StorePlatform.Windows
        : OperatingSystem.IsMacOS() ? StorePlatform.MacOS
        : StorePlatform.Linux;

    /// <summary>The save folder for this process, given the command-line folder (null when absent).</summary>
    public static string ResolveDataDirectory(string? dataDirOption = null) =>
        ResolveDataDirectory(dataDirOption, Environment.GetEnvironmentVariable, CurrentPlatform,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    /// <summary>Full path of the save file inside the resolved folder.</summary>
    public static string ResolveFilePath(string? dataDirOption = null) =>
        Path.Combine(ResolveDataDirectory(dataDirOption), FILE_NAME);

    /// <summary>The same resolution with every outside input passed in, so each platform can be checked anywhere.</summary>
    public static string ResolveDataDirectory(string? dataDirOption, Func<string, string?> environment,
        StorePlatform platform, string homeFolder, string windowsAppDataFolder)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption)) return Path.GetFullPath(dataDirOption);
        string? fromEnvironment = environment(DATA_DIR_ENVIRONMENT_VARIABLE);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);

        switch (platform)
        {
            case StorePlatform.Windows:
                return Path.Combine(windowsAppDataFolder, APP_FOLDER_NAME);
            case StorePlatform.MacOS:
                return Path.Combine(homeFolder, "Library", "Application Support", APP_FOLDER_NAME);
            default:
                // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
                string? xdg = environment("XDG_DATA_HOME");
                string dataHome = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                    ? xdg
                    : Path.Combine(homeFolder, ".local", "share");
                return Path.Combine(dataHome, APP_FOLDER_NAME);
        }
    }
}
