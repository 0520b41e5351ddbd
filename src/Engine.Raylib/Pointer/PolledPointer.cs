using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The window library's button state, read after each look at the window's events: a click that goes down and up
/// again between two looks is not seen. The source where the X server's queue cannot be had.
/// </summary>
internal sealed class PolledPointer : IPointerSource
{
    private bool _held;

    public Vector2 Position => Raylib.GetMousePosition();

    public void Collect(Action<InputEvent> add)
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down == _held) return;
        var position = Raylib.GetMousePosition();
        add(down ? InputEvent.PointerDown(position) : InputEvent.PointerUp(position));
        _held = down;
    }

    public void Dispose()
    {
    }
}
