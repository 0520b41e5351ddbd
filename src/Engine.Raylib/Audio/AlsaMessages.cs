using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Keeps the Linux sound library's own complaints ("ALSA lib … Unknown PCM") off the terminal: a machine with no
/// sound card prints a dozen of them, and the game already says in one log line that it runs silently.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool _done;

    public static void Silence()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        // The same library the sound backend loads; where there is none, there is nothing to silence.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(&Ignore);
    }

    // The handler is variadic in C; the extra arguments are simply not read, which the x64 and arm64 calls allow.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
