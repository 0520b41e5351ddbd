using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// A private virtual X server for one test. The server itself says which display it took (-displayfd), so it is
/// ready when the number arrives, and disposing kills it: nothing is left running after the test, whether the
/// program under test ended, hung or was killed.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The value for DISPLAY, such as ":3".</summary>
    public string Name { get; }

    public int ServerProcessId => _server.Id;

    public bool IsRunning => !_server.HasExited;

    /// <summary>Starts a server with one screen of the given size; null with the reason when it cannot start.</summary>
    public static VirtualDisplay? TryStart(string screen, out string failure)
    {
        var info = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // No reset when the last client leaves: the program's display check connects and leaves just before its
        // window connects, and a server resetting in between refuses the window.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
        Process server;
        try
        {
            server = Process.Start(info) ?? throw new InvalidOperationException("no process");
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            failure = $"Xvfb failed to start: {ex.Message}";
            return null;
        }
        var errors = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (line.Wait(StartTimeout) && line.Result is { Length: > 0 } number && int.TryParse(number.Trim(), out _))
        {
            failure = "";
            return new VirtualDisplay(server, ":" + number.Trim());
        }
        Stop(server);
        failure = $"Xvfb failed to start: {(errors.IsCompleted ? errors.Result : "no display number within " + StartTimeout)}";
        server.Dispose();
        return null;
    }

    public void Dispose()
    {
        Stop(_server);
        _server.Dispose();
    }

    // Asked to stop first, so the server removes its lock file and socket; killed if it does not.
    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited && kill(server.Id, SIGTERM) == 0 && server.WaitForExit(StopTimeout)) return;
            if (!server.HasExited) server.Kill(entireProcessTree: true);
            server.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    private const int SIGTERM = 15;
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
