using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Starts the real program (built next to the tests) as a child process and waits for it.</summary>
public static class ProgramRunner
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "TrayDash.dll");

    /// <summary>
    /// Names a published program to run instead of the build next to the tests: CI points it at the unpacked
    /// download, which is compiled differently (ahead of time, trimmed) and must pass the same tests.
    /// </summary>
    public const string PUBLISHED_PROGRAM_VARIABLE = "TRAYDASH_TEST_PROGRAM";

    /// <summary>How to start the program with these arguments: the published one if named, else the build through dotnet.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var published = Environment.GetEnvironmentVariable(PUBLISHED_PROGRAM_VARIABLE);
        var info = new ProcessStartInfo(published is { Length: > 0 } ? published : DotnetHost);
        if (published is not { Length: > 0 }) info.ArgumentList.Add(ProgramPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    public static ProgramResult Run(params string[] args) => Start(args);

    public static ProgramResult RunWithEnvironment(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start(args, environment);

    /// <summary>Runs the program on a private virtual X server, which ends with the run.</summary>
    public static ProgramResult RunUnderXvfb(params string[] args) => RunUnderXvfbWithEnvironment(null, args);

    public static ProgramResult RunUnderXvfbWithEnvironment(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        using var display = VirtualDisplay.TryStart(SCREEN, out var failure);
        if (display is null) return new ProgramResult(-1, "", failure);
        var withDisplay = new Dictionary<string, string>(environment ?? new Dictionary<string, string>()) { ["DISPLAY"] = display.Name };
        return Start(args, withDisplay);
    }

    /// <summary>The screen of the window tests: larger than every window size they ask for.</summary>
    public const string SCREEN = "2600x1500x24";

    public static bool IsOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, tool)));

    // The test host tells its children which dotnet runs it; fall back to the one on the PATH.
    public static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host
        ? host
        : "dotnet";

    private static ProgramResult Start(string[] args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = StartInfo(args);
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.RedirectStandardInput = true;
        info.UseShellExecute = false;
        string fileName = info.FileName;
        // The data folder must come from the test's own option, never from the machine running it.
        info.Environment.Remove("TRAYDASH_DATA_DIR");
        if (environment is not null)
            foreach (var (name, value) in environment) info.Environment[name] = value;

        using var process = Process.Start(info) ?? throw new InvalidOperationException($"Could not start {fileName}.");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{fileName} {string.Join(' ', args)} did not finish within {Timeout}.");
        }
        return new ProgramResult(process.ExitCode, output.Result, error.Result);
    }
}
