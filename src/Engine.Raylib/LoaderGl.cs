using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// The few OpenGL entry points the off-screen multisampling needs and the library's own calls do not offer, read
/// from the GL loader inside the Raylib library once its context exists. None when the library or a function is missing.
/// </summary>
internal sealed unsafe class LoaderGl
{
    public const uint TEXTURE_2D_MULTISAMPLE = 0x9100;
    public const uint RGBA8 = 0x8058;
    public const uint RENDERBUFFER = 0x8D41;
    public const uint DEPTH24_STENCIL8 = 0x88F0;
    public const uint FRAMEBUFFER = 0x8D40;
    public const uint COLOR_ATTACHMENT0 = 0x8CE0;
    public const uint DEPTH_STENCIL_ATTACHMENT = 0x821A;
    public const uint FRAMEBUFFER_COMPLETE = 0x8CD5;
    public const uint TEXTURE0 = 0x84C0;
    public const uint MAX_SAMPLES = 0x8D57;
    public const uint MAX_COLOR_TEXTURE_SAMPLES = 0x910E;

    public delegate* unmanaged<int, uint*, void> GenFramebuffers { get; private init; }
    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers { get; private init; }
    public delegate* unmanaged<uint, uint, void> BindFramebuffer { get; private init; }
    public delegate* unmanaged<uint, uint, uint, uint, int, void> FramebufferTexture2D { get; private init; }
    public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer { get; private init; }
    public delegate* unmanaged<uint, uint> CheckFramebufferStatus { get; private init; }
    public delegate* unmanaged<int, uint*, void> GenRenderbuffers { get; private init; }
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers { get; private init; }
    public delegate* unmanaged<uint, uint, void> BindRenderbuffer { get; private init; }
    public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample { get; private init; }
    public delegate* unmanaged<int, uint*, void> GenTextures { get; private init; }
    public delegate* unmanaged<int, uint*, void> DeleteTextures { get; private init; }
    public delegate* unmanaged<uint, uint, void> BindTexture { get; private init; }
    public delegate* unmanaged<uint, void> ActiveTexture { get; private init; }
    public delegate* unmanaged<uint, int, uint, int, int, byte, void> TexImage2DMultisample { get; private init; }
    public delegate* unmanaged<uint, int*, void> GetIntegerv { get; private init; }

    private LoaderGl() { }

    private static readonly string[] Names =
    [
        "glGenFramebuffers", "glDeleteFramebuffers", "glBindFramebuffer", "glFramebufferTexture2D", "glFramebufferRenderbuffer",
        "glCheckFramebufferStatus", "glGenRenderbuffers", "glDeleteRenderbuffers", "glBindRenderbuffer",
        "glRenderbufferStorageMultisample", "glGenTextures", "glDeleteTextures", "glBindTexture", "glActiveTexture",
        "glTexImage2DMultisample", "glGetIntegerv",
    ];

    /// <summary>
    /// Whether the loader's variables can be found at all, which needs no window: where the library does not show
    /// them (a build that exports only its own calls), the window is multisampled itself from the start.
    /// </summary>
    public static bool IsReachable(out string reason) => Slots(out reason) is not null;

    /// <summary>The entry points of the current context; none, with the reason, when one is missing.</summary>
    public static LoaderGl? Load(out string reason)
    {
        if (Slots(out reason) is not { } slots) return null;
        var f = new nint[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            // The loader keeps each function in a variable of its own: read the variable, not call it.
            f[i] = *(nint*)slots[i];
            if (f[i] != 0) continue;
            reason = $"the driver has no {Names[i]}";
            return null;
        }
        return new LoaderGl
        {
            GenFramebuffers = (delegate* unmanaged<int, uint*, void>)f[0],
            DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)f[1],
            BindFramebuffer = (delegate* unmanaged<uint, uint, void>)f[2],
            FramebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)f[3],
            FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)f[4],
            CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)f[5],
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)f[6],
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)f[7],
            BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)f[8],
            RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)f[9],
            GenTextures = (delegate* unmanaged<int, uint*, void>)f[10],
            DeleteTextures = (delegate* unmanaged<int, uint*, void>)f[11],
            BindTexture = (delegate* unmanaged<uint, uint, void>)f[12],
            ActiveTexture = (delegate* unmanaged<uint, void>)f[13],
            TexImage2DMultisample = (delegate* unmanaged<uint, int, uint, int, int, byte, void>)f[14],
            GetIntegerv = (delegate* unmanaged<uint, int*, void>)f[15],
        };
    }

    private static nint[]? Slots(out string reason)
    {
        reason = "";
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library))
        {
            reason = "the window library cannot be loaded";
            return null;
        }
        var slots = new nint[Names.Length];
        for (int i = 0; i < Names.Length; i++)
        {
            if (NativeLibrary.TryGetExport(library, "glad_" + Names[i], out slots[i])) continue;
            reason = "the window library does not show its GL loader";
            return null;
        }
        return slots;
    }

    public int GetInteger(uint name)
    {
        int value = 0;
        GetIntegerv(name, &value);
        return value;
    }
}
