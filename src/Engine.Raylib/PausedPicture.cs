using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The still picture of a paused game: the scene is drawn once into a texture and only that texture is shown
/// again, so a paused window costs a copy, not a render of the whole food court.
/// </summary>
internal sealed class PausedPicture : IDisposable
{
    private Texture2D _texture;
    private bool _held;

    /// <summary>Whether a picture is held and still matches the window's size.</summary>
    public bool Fits => _held && _texture.Width == Raylib.GetRenderWidth() && _texture.Height == Raylib.GetRenderHeight();

    /// <summary>Keeps what has been drawn so far this frame; call between BeginDrawing and EndDrawing.</summary>
    public void Capture()
    {
        Forget();
        // The 2D layers are still in the draw batch; the picture must have them.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        _held = true;
    }

    public void Draw()
    {
        if (!_held) return;
        var source = new Rectangle(0, 0, _texture.Width, _texture.Height);
        var target = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.DrawTexturePro(_texture, source, target, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    public void Forget()
    {
        if (!_held) return;
        Raylib.UnloadTexture(_texture);
        _held = false;
    }

    public void Dispose() => Forget();
}
