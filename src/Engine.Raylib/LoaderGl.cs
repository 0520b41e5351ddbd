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

    public delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public delegate* unmanaged<uint, uint, void> BindFramebuffer;
    public delegate* unmanaged<uint, uint, uint, uint, int, void> FramebufferTexture2D;
    public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
    public delegate* unmanaged<uint, uint> CheckFramebufferStatus;
    public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public delegate* unmanaged<uint, uint, void> BindRenderbuffer;
    public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
    public delegate* unmanaged<int, uint*, void> GenTextures;
    public delegate* unmanaged<int, uint*, void> DeleteTextures;
    public delegate* unmanaged<uint, uint, void> BindTexture;
    public delegate* unmanaged<uint, void> ActiveTexture;
    public delegate* unmanaged<uint, int, uint, int, int, byte, void> TexImage2DMultisample;
    public delegate* unmanaged<uint, int*, void> GetIntegerv;

    private LoaderGl() { }

    /// <summary>The entry points of the current context; none, with the reason, when one is missing.</summary>
    public static LoaderGl? Load(out string reason)
    {
        reason = "";
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library))
        {
            reason = "the window library's GL loader cannot be reached";
            return null;
        }
        var gl = new LoaderGl();
        string? missing = null;
        nint Get(string name)
        {
            // The loader keeps each function in a variable of its own: read the variable, not call it.
            if (NativeLibrary.TryGetExport(library, "glad_" + name, out var slot) && *(nint*)slot != 0) return *(nint*)slot;
            missing ??= name;
            return 0;
        }
        gl.GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenFramebuffers");
        gl.DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteFramebuffers");
        gl.BindFramebuffer = (delegate* unmanaged<uint, uint, void>)Get("glBindFramebuffer");
        gl.FramebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)Get("glFramebufferTexture2D");
        gl.FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Get("glFramebufferRenderbuffer");
        gl.CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)Get("glCheckFramebufferStatus");
        gl.GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenRenderbuffers");
        gl.DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteRenderbuffers");
        gl.BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Get("glBindRenderbuffer");
        gl.RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Get("glRenderbufferStorageMultisample");
        gl.GenTextures = (delegate* unmanaged<int, uint*, void>)Get("glGenTextures");
        gl.DeleteTextures = (delegate* unmanaged<int, uint*, void>)Get("glDeleteTextures");
        gl.BindTexture = (delegate* unmanaged<uint, uint, void>)Get("glBindTexture");
        gl.ActiveTexture = (delegate* unmanaged<uint, void>)Get("glActiveTexture");
        gl.TexImage2DMultisample = (delegate* unmanaged<uint, int, uint, int, int, byte, void>)Get("glTexImage2DMultisample");
        gl.GetIntegerv = (delegate* unmanaged<uint, int*, void>)Get("glGetIntegerv");
        if (missing is null) return gl;
        reason = $"the driver has no {missing}";
        return null;
    }

    public int GetInteger(uint name)
    {
        int value = 0;
        GetIntegerv(name, &value);
        return value;
    }
}
