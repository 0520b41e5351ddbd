namespace Engine.RaylibBackend;

/// <summary>
/// Draws on top of the 3D scene, in screen pixels, once per frame (interface, debug text).
/// Register it with <see cref="RaylibWindowHost.AddOverlay"/>; lower <see cref="Order"/> draws first.
/// An overlay that also implements <see cref="IDisposable"/> is disposed before the window closes,
/// so it can release textures, fonts or sound devices it opened.
/// </summary>
public interface IOverlayRenderer
{
    int Order { get; }
    void Draw(GameHost host);
}
