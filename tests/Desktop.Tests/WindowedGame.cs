using System.Collections.Concurrent;
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// The real program left running in a window on its own virtual X server, for tests that act on the window
/// while it plays. It waits for log lines, never for a fixed time; disposing ends the program and the server.
/// </summary>
public sealed class WindowedGame : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly VirtualDisplay _display;
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly SemaphoreSlim _lineArrived = new(0);

    private WindowedGame(VirtualDisplay display, Process process)
    {
        _display = display;
        _process = process;
    }

    public VirtualDisplay Display => _display;
    public Process Process => _process;
    public string ErrorOutput => string.Join('\n', _lines);

    public static WindowedGame? TryStart(out string failure, params string[] args) =>
        TryStart(out failure, new Dictionary<string, string>(), args);

    /// <summary>Starts the program with these variables added to its environment.</summary>
    public static WindowedGame? TryStart(out string failure, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var display = VirtualDisplay.TryStart(ProgramRunner.SCREEN, out failure);
        if (display is null) return null;
        // Its lines are what the tests wait for: every one of them on the terminal, not only the warnings.
        var info = ProgramRunner.StartInfo(["--verbose", .. args]);
        info.RedirectStandardError = true;
        info.RedirectStandardOutput = true;
        info.UseShellExecute = false;
        info.Environment.Remove("TRAYDASH_DATA_DIR");
        info.Environment["DISPLAY"] = display.Name;
        foreach (var (name, value) in environment) info.Environment[name] = value;
        var process = Process.Start(info)!;
        var game = new WindowedGame(display, process);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            game._lines.Enqueue(e.Data);
            game._lineArrived.Release();
        };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return game;
    }

    /// <summary>Waits until a line of the error output contains the text; false when the program ended or took too long.</summary>
    public bool WaitForLine(string text)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            if (_lines.Any(l => l.Contains(text, StringComparison.Ordinal))) return true;
            if (_process.HasExited && !_lineArrived.Wait(200)) return _lines.Any(l => l.Contains(text, StringComparison.Ordinal));
            _lineArrived.Wait(250);
        }
        return false;
    }

    /// <summary>How many lines of the error output so far contain the text.</summary>
    public int CountLines(string text) => _lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Waits until at least <paramref name="count"/> lines contain the text; false when the program ended or took too long.</summary>
    public bool WaitForLines(string text, int count)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            if (CountLines(text) >= count) return true;
            if (_process.HasExited && !_lineArrived.Wait(200)) return CountLines(text) >= count;
            _lineArrived.Wait(250);
        }
        return false;
    }

    /// <summary>The X window of the program, once it has one.</summary>
    public ulong WindowId()
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline && !_process.HasExited)
        {
            var found = Tool("xdotool", "search", "--pid", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() is { } first) return ulong.Parse(first.Trim(), System.Globalization.CultureInfo.InvariantCulture);
            Thread.Sleep(100);
        }
        throw new TimeoutException("The program showed no window.\n" + ErrorOutput);
    }

    /// <summary>Runs a command-line X tool against this game's display and returns what it printed.</summary>
    public string Tool(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = _display.Name;
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Patience)) p.Kill();
        return output.Result;
    }

    public int WaitForExit()
    {
        if (!_process.WaitForExit(Patience)) throw new TimeoutException("The program did not end.\n" + ErrorOutput);
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
        _display.Dispose();
        _lineArrived.Dispose();
    }
}
