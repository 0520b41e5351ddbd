namespace Engine.RaylibBackend;

/// <summary>
/// The <see cref="SceneRenderer"/>, made once the scene has something to draw or the first frame is shown: the first
/// frame is usually the loading screen's, which needs no meshes or scene shaders, and making them (about 7 ms with
/// software GL) would only keep it from the screen.
/// </summary>
internal sealed class SceneDrawing : IDisposable
{
    private SceneRenderer? _renderer;

    /// <summary>Draw calls the last frame's scene took.</summary>
    public int DrawCalls => _renderer?.DrawCalls ?? 0;

    /// <inheritdoc cref="SceneRenderer.Draw"/>
    public void Draw(GameHost host, bool oneByOne = false)
    {
        if (_renderer is null && RenderRegistry.Of(host).Renderers.IsEmpty)
        {
            SceneRenderer.ClearBackground(RenderRegistry.Of(host).MainCamera);
            return;
        }
        Prepare().Draw(host, oneByOne);
    }

    /// <summary>Makes the meshes and shaders now, while the window waits for the next frame anyway.</summary>
    public SceneRenderer Prepare() => _renderer ??= new SceneRenderer();

    public void Dispose() => _renderer?.Dispose();
}
