using System.Numerics;

namespace Engine;

/// <summary>Keys the game listens to; the backend maps its own key codes onto these.</summary>
public enum Key
{
    None, Space, Escape, Enter, F11, F12, M, R, S, D, P,
    Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9, Digit0,
}

/// <summary>
/// The input of the current frame, filled by the backend (or a test) before the frame runs.
/// The mouse acts as a single touch; positions are in window pixels from the top-left corner.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    public bool IsKeyHeld(Key key) => _held.Contains(key);
    public bool IsKeyPressed(Key key) => _pressed.Contains(key);
    public bool IsKeyReleased(Key key) => _released.Contains(key);

    /// <summary>Clears the one-frame edges; called by the host after every frame.</summary>
    internal void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        _pressed.Clear();
        _released.Clear();
    }

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (held && !PointerHeld) PointerPressed = true;
        if (!held && PointerHeld) PointerReleased = true;
        PointerHeld = held;
    }

    public void SetKey(Key key, bool held)
    {
        if (held)
        {
            if (_held.Add(key)) _pressed.Add(key);
        }
        else if (_held.Remove(key))
        {
            _released.Add(key);
        }
    }

    /// <summary>A press and release within one frame, as a quick tap or a test click gives.</summary>
    public void TapKey(Key key)
    {
        _pressed.Add(key);
        _released.Add(key);
    }

    public void Tap(Vector2 position)
    {
        PointerPosition = position;
        PointerPressed = true;
        PointerReleased = true;
    }
}
