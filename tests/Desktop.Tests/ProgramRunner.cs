using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Starts the real program (built next to the tests) as a child process and waits for it.</summary>
public static class ProgramRunner
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "TrayDash.dll");

    public static ProgramResult Run(params string[] args) => Start(DotnetHost, [ProgramPath, .. args]);

    public static ProgramResult RunWithEnvironment(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start(DotnetHost, [ProgramPath, .. args], environment);

    /// <summary>
    /// Runs the program under a private virtual X server. xvfb-run -a can hand out a display whose previous
    /// server is still going away, and the window then cannot open; that run is tried again, twice at most.
    /// </summary>
    public static ProgramResult RunUnderXvfb(params string[] args) => RunUnderXvfbWithEnvironment(null, args);

    public static ProgramResult RunUnderXvfbWithEnvironment(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        for (int attempt = 1; ; attempt++)
        {
            var result = Start("xvfb-run", ["-a", "-s", "-screen 0 2600x1500x24", DotnetHost, ProgramPath, .. args], environment);
            if (attempt == 3 || !(result.Error + result.Output).Contains("Failed to open display")) return result;
            Thread.Sleep(500);
        }
    }

    public static bool IsOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, tool)));

    // The test host tells its children which dotnet runs it; fall back to the one on the PATH.
    private static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host
        ? host
        : "dotnet";

    private static ProgramResult Start(string fileName, string[] args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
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
