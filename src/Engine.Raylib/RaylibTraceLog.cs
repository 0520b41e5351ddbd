using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Raylib's own messages go into the engine log (the file) instead of straight to the terminal, and the one
/// message that says the window could not be made ends the process cleanly: after it, this Raylib goes on into
/// its first OpenGL call with nothing loaded and dies of a segmentation fault.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    /// <summary>The start of the messages Raylib logs when the window system or the window fails to start.</summary>
    public const string PLATFORM_FAILED = "GLFW: Failed to initialize";

    private static Func<string, int>? _onPlatformFailed;
    private static string? _lastProblem;
    private static bool _installed;

    /// <summary>Sends Raylib's messages to the engine log from now on; the first Raylib call of a run makes it.</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>From now on a failed start of the window ends the process with the code the handler gives.</summary>
    public static void WatchWindowStart(Func<string, int> onPlatformFailed)
    {
        Install();
        _onPlatformFailed = onPlatformFailed;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        string text;
        try
        {
            text = Logging.GetLogMessage((nint)format, (nint)args);
        }
        catch
        {
            text = new string(format);
        }
        if (text.StartsWith(PLATFORM_FAILED, StringComparison.Ordinal) && _onPlatformFailed is { } failed)
        {
            int code = 3;
            try { code = failed(Describe(_lastProblem)); } catch { /* the exit below is all that is left */ }
            DisplayLossWatch.ExitNow(code);
        }
        if ((TraceLogLevel)level >= TraceLogLevel.Warning) _lastProblem = text;
        // Raylib's warnings are about things the game reports in its own words (no sound, no window), so they
        // stay in the file; only its errors reach the terminal.
        if ((TraceLogLevel)level >= TraceLogLevel.Error) EngineLog.Error($"raylib: {text}");
        else EngineLog.Info($"raylib {(TraceLogLevel)level}: {text}");
    }

    // "GLFW: Error: 65544 Description: X11: Failed to open display :99" reads better as its description alone.
    private static string Describe(string? problem)
    {
        if (problem is null) return "the window system could not start";
        int at = problem.IndexOf("Description: ", StringComparison.Ordinal);
        return at < 0 ? problem : problem[(at + "Description: ".Length)..];
    }
}
