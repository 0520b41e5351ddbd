using System.Reflection;

namespace Desktop;

/// <summary>The program's version, set once as &lt;Version&gt; in Desktop.csproj and read back from the assembly.</summary>
public static class VersionInfo
{
    public static string Version { get; } =
        typeof(VersionInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(VersionInfo).Assembly.GetName().Version?.ToString(3)
        ?? "unknown";

    /// <summary>The window's title: the name players know it by, and the version to quote in a report.</summary>
    public static string WindowTitle => $"TrayDash {Version}";
}
