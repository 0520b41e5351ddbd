using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Engine;

namespace Desktop;

/// <summary>
/// What an unexpected error leaves behind: crash-&lt;time&gt;.txt beside the save, with the trace, the version and the
/// system, for the player to send in. The values of the secret settings are blotted out wherever they appear.
/// </summary>
public static class CrashReport
{
    public const string HIDDEN = "(hidden)";

    /// <summary>Writes the report beside the save, prints the one line naming it, and gives the exit code.</summary>
    public static int Exit(Exception error, string? dataDirOption)
    {
        string folder;
        try
        {
            folder = StorePaths.ResolveDataDirectory(dataDirOption);
        }
        catch (Exception)
        {
            folder = Path.GetTempPath();
        }
        var path = Write(folder, error, SecretValues.In(folder));
        // The trace is in the report; the log only points to it, and stays off the terminal.
        EngineLog.Info($"Stopped by an unexpected error ({error.GetType().Name}); the report is {path ?? "not written"}.");
        Console.Error.WriteLine(Line(error, path));
        if (Environment.GetEnvironmentVariable("TRAYDASH_DEBUG") == "1") Console.Error.WriteLine(error);
        return ExitCodes.UNEXPECTED_ERROR;
    }

    /// <summary>Writes the report into the folder (or the temporary folder when that fails); returns its path, or null.</summary>
    public static string? Write(string folder, Exception error, IEnumerable<string> secrets, DateTime? now = null)
    {
        var when = now ?? DateTime.Now;
        var text = Hide(Compose(error, when), secrets);
        var name = $"crash-{when.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.txt";
        foreach (var place in new[] { folder, Path.GetTempPath() })
        {
            try
            {
                Directory.CreateDirectory(place);
                var path = UniquePath(Path.Combine(place, name));
                File.WriteAllText(path, text, new UTF8Encoding(false));
                return path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // The save's folder may be the very thing that failed; try the next place.
            }
        }
        return null;
    }

    /// <summary>The one line the player sees.</summary>
    public static string Line(Exception error, string? reportPath) => reportPath is null
        ? $"TrayDash stopped after an unexpected error: {FirstLine(error.Message)} (no crash report could be written)."
        : $"TrayDash stopped after an unexpected error; the details are in {reportPath}";

    public static string Compose(Exception error, DateTime when)
    {
        var text = new StringBuilder();
        text.AppendLine("TrayDash crash report");
        text.AppendLine($"Time: {when.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}");
        text.AppendLine($"Version: {VersionInfo.Version}");
        text.AppendLine($"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})");
        text.AppendLine($"Runtime: {RuntimeInformation.FrameworkDescription} ({RuntimeInformation.RuntimeIdentifier})");
        text.AppendLine();
        text.AppendLine(error.ToString());
        return text.ToString();
    }

    public static string Hide(string text, IEnumerable<string> secrets)
    {
        // Longest first, so a secret that contains another is hidden whole.
        foreach (var secret in secrets.Where(s => s.Length > 0).Distinct().OrderByDescending(s => s.Length))
            text = text.Replace(secret, HIDDEN, StringComparison.Ordinal);
        return text;
    }

    private static string UniquePath(string path)
    {
        if (!File.Exists(path)) return path;
        var stem = Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path));
        for (int n = 2; ; n++)
            if (!File.Exists($"{stem}-{n}.txt")) return $"{stem}-{n}.txt";
    }

    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }
}
