using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Four samples a pixel, drawn off screen and averaged into the plain window at the end of the frame. A multisampled
/// window costs software GL about 100 ms at its start (making its context current and its first swap), which an
/// off-screen buffer does not. Made once the window exists; none when the driver cannot, and the window multisamples.
/// </summary>
internal sealed unsafe class MultisampledTarget : IDisposable
{
    public const int SAMPLES = 4;
    private const int QUADS = 0x0007;

    // The window shows the plain average of the samples; gl_FragCoord names the pixel in both buffers alike.
    private const string ResolveSource = """
        #version 330
        uniform sampler2DMS scene;
        uniform int samples;
        out vec4 finalColor;
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            vec4 sum = vec4(0.0);
            for (int i = 0; i < samples; i++) sum += texelFetch(scene, p, i);
            finalColor = sum / float(samples);
        }
        """;

    private readonly LoaderGl _gl;
    private readonly Shader _resolve;
    private readonly int _samplesLocation;
    private uint _framebuffer, _color, _depth;
    private int _width, _height;
    private bool _bound;
    private bool _holdsFrame;
    private (int Width, int Height)? _unfit;

    private MultisampledTarget(LoaderGl gl, Shader resolve)
    {
        _gl = gl;
        _resolve = resolve;
        _samplesLocation = Raylib.GetShaderLocation(resolve, "samples");
        uint id;
        gl.GenFramebuffers(1, &id);
        _framebuffer = id;
        gl.GenTextures(1, &id);
        _color = id;
        gl.GenRenderbuffers(1, &id);
        _depth = id;
    }

    /// <summary>A target the size of the window; none, with the reason, when the driver cannot make one.</summary>
    public static MultisampledTarget? TryCreate(out string reason)
    {
        if (LoaderGl.Load(out reason) is not { } gl) return null;
        if (Math.Min(gl.GetInteger(LoaderGl.MAX_SAMPLES), gl.GetInteger(LoaderGl.MAX_COLOR_TEXTURE_SAMPLES)) < SAMPLES)
        {
            reason = $"the driver draws fewer than {SAMPLES} samples a pixel off screen";
            return null;
        }
        var resolve = Raylib.LoadShaderFromMemory(null, ResolveSource);
        if (!Raylib.IsShaderValid(resolve))
        {
            reason = "the driver cannot build its shader";
            return null;
        }
        Raylib.SetShaderValue(resolve, Raylib.GetShaderLocation(resolve, "scene"), 1, ShaderUniformDataType.Int);
        var target = new MultisampledTarget(gl, resolve);
        if (target.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight())) return target;
        target.Dispose();
        reason = "the driver cannot draw into a multisampled buffer";
        return null;
    }

    /// <summary>Draws into the target from now on, sized to the window first; call after BeginDrawing.</summary>
    public void Bind()
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        _holdsFrame = false;
        // A minimised window has no pixels: its frame goes to the window itself.
        if (width <= 0 || height <= 0) return;
        // A size the buffer could not take is not tried again every frame.
        if ((width, height) == _unfit) return;
        if ((width != _width || height != _height) && !Fit(width, height))
        {
            if (_unfit is null) EngineLog.Info($"The off-screen buffer cannot take {width}x{height} pixels; frames of that size are drawn without multisampling.");
            _unfit = (width, height);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        _bound = _holdsFrame = true;
    }

    /// <summary>
    /// Averages what was drawn into the window, which is drawn into from now on (until the next <see cref="Bind"/>).
    /// With <paramref name="firstSampleOnly"/> the window gets each pixel's first sample instead: what a window's own
    /// multisampling gives when its pixels are read back, so a screenshot stays what it always was. Resolving again
    /// replaces it.
    /// </summary>
    public void Resolve(bool firstSampleOnly = false)
    {
        if (!_holdsFrame) return;
        Rlgl.DrawRenderBatchActive();
        if (_bound) Rlgl.DisableFramebuffer();
        _bound = false;
        Raylib.SetShaderValue(_resolve, _samplesLocation, firstSampleOnly ? 1 : SAMPLES, ShaderUniformDataType.Int);
        _gl.ActiveTexture(LoaderGl.TEXTURE0 + 1);
        _gl.BindTexture(LoaderGl.TEXTURE_2D_MULTISAMPLE, _color);
        _gl.ActiveTexture(LoaderGl.TEXTURE0);
        // The samples are copied as they are, alpha too, as the window's own averaging does.
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_resolve);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Rlgl.Begin(QUADS);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex2f(0, 0);
        Rlgl.Vertex2f(0, height);
        Rlgl.Vertex2f(width, height);
        Rlgl.Vertex2f(width, 0);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _gl.ActiveTexture(LoaderGl.TEXTURE0 + 1);
        _gl.BindTexture(LoaderGl.TEXTURE_2D_MULTISAMPLE, 0);
        _gl.ActiveTexture(LoaderGl.TEXTURE0);
    }

    private bool Fit(int width, int height)
    {
        _gl.BindTexture(LoaderGl.TEXTURE_2D_MULTISAMPLE, _color);
        _gl.TexImage2DMultisample(LoaderGl.TEXTURE_2D_MULTISAMPLE, SAMPLES, LoaderGl.RGBA8, width, height, 1);
        _gl.BindTexture(LoaderGl.TEXTURE_2D_MULTISAMPLE, 0);
        _gl.BindRenderbuffer(LoaderGl.RENDERBUFFER, _depth);
        _gl.RenderbufferStorageMultisample(LoaderGl.RENDERBUFFER, SAMPLES, LoaderGl.DEPTH24_STENCIL8, width, height);
        _gl.BindRenderbuffer(LoaderGl.RENDERBUFFER, 0);
        _gl.BindFramebuffer(LoaderGl.FRAMEBUFFER, _framebuffer);
        _gl.FramebufferTexture2D(LoaderGl.FRAMEBUFFER, LoaderGl.COLOR_ATTACHMENT0, LoaderGl.TEXTURE_2D_MULTISAMPLE, _color, 0);
        _gl.FramebufferRenderbuffer(LoaderGl.FRAMEBUFFER, LoaderGl.DEPTH_STENCIL_ATTACHMENT, LoaderGl.RENDERBUFFER, _depth);
        bool complete = _gl.CheckFramebufferStatus(LoaderGl.FRAMEBUFFER) == LoaderGl.FRAMEBUFFER_COMPLETE;
        _gl.BindFramebuffer(LoaderGl.FRAMEBUFFER, 0);
        (_width, _height) = complete ? (width, height) : (0, 0);
        return complete;
    }

    public void Dispose()
    {
        uint id = _framebuffer;
        if (id != 0) _gl.DeleteFramebuffers(1, &id);
        id = _color;
        if (id != 0) _gl.DeleteTextures(1, &id);
        id = _depth;
        if (id != 0) _gl.DeleteRenderbuffers(1, &id);
        (_framebuffer, _color, _depth) = (0, 0, 0);
        Raylib.UnloadShader(_resolve);
    }
}
