using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Keys the game listens to; the backend maps its own key codes onto these.</summary>
public enum Key
{
    None, Space, Escape, Enter, F11, F12, M, R, S, D, P,
    Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9, Digit0,
    Tab, Left, Right, Up, Down, LeftShift, RightShift,
}

/// <summary>
/// The input of the current frame, filled by the backend (or a test) before the frame runs: the ordered list of
/// what happened since the last frame, and the held state it leaves. Two taps within one frame are two pairs of
/// events, so whoever walks <see cref="Events"/> sees both. The mouse acts as a single touch; positions are in
/// window pixels from the top-left corner.
/// </summary>
public sealed class InputState
{
    private readonly List<InputEvent> _events = new(16);
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<GamepadButton> _padHeld = new();

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; private set; }

    /// <summary>What happened since the last frame, oldest first.</summary>
    public ReadOnlySpan<InputEvent> Events => CollectionsMarshal.AsSpan(_events);

    /// <summary>The pointer went down at least once this frame.</summary>
    public bool PointerPressed => Count(InputEventKind.PointerDown, Key.None) > 0;
    public bool PointerReleased => Count(InputEventKind.PointerUp, Key.None) > 0;

    public bool IsKeyHeld(Key key) => _held.Contains(key);
    public bool IsKeyPressed(Key key) => KeyPresses(key) > 0;
    public bool IsKeyReleased(Key key) => Count(InputEventKind.KeyUp, key) > 0;

    /// <summary>How many times the key went down this frame.</summary>
    public int KeyPresses(Key key) => Count(InputEventKind.KeyDown, key);

    public bool IsPadHeld(GamepadButton button) => _padHeld.Contains(button);
    public bool IsPadPressed(GamepadButton button) => PadPresses(button) > 0;

    /// <summary>How many times the gamepad button went down this frame (a held d-pad or stick counts its repeats).</summary>
    public int PadPresses(GamepadButton button)
    {
        int n = 0;
        foreach (var e in _events)
            if (e.Kind == InputEventKind.GamepadDown && e.Pad == button) n++;
        return n;
    }

    private int Count(InputEventKind kind, Key key)
    {
        int n = 0;
        foreach (var e in _events)
            if (e.Kind == kind && e.Key == key) n++;
        return n;
    }

    /// <summary>Lets go of the frame's events; called by the host after every frame.</summary>
    internal void EndFrame() => _events.Clear();

    /// <summary>Adds one event in order and keeps the held state and pointer position in step with it.</summary>
    public void Add(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                PointerPosition = e.Position;
                PointerHeld = true;
                break;
            case InputEventKind.PointerUp:
                PointerPosition = e.Position;
                PointerHeld = false;
                break;
            case InputEventKind.KeyDown:
                _held.Add(e.Key);
                break;
            case InputEventKind.KeyUp:
                _held.Remove(e.Key);
                break;
            case InputEventKind.GamepadDown:
                _padHeld.Add(e.Pad);
                break;
            case InputEventKind.GamepadUp:
                _padHeld.Remove(e.Pad);
                break;
        }
        _events.Add(e);
    }

    /// <summary>Moves the pointer and, when the held state changes, adds the press or release there.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (held && !PointerHeld) Add(InputEvent.PointerDown(position));
        else if (!held && PointerHeld) Add(InputEvent.PointerUp(position));
    }

    public void SetKey(Key key, bool held)
    {
        if (held && !_held.Contains(key)) Add(InputEvent.KeyDown(key));
        else if (!held && _held.Contains(key)) Add(InputEvent.KeyUp(key));
    }

    /// <summary>A press and release within one frame, as a quick tap or a test click gives.</summary>
    public void TapKey(Key key)
    {
        Add(InputEvent.KeyDown(key));
        Add(InputEvent.KeyUp(key));
    }

    public void TapPad(GamepadButton button)
    {
        Add(InputEvent.GamepadDown(button));
        Add(InputEvent.GamepadUp(button));
    }

    public void Tap(Vector2 position)
    {
        Add(InputEvent.PointerDown(position));
        Add(InputEvent.PointerUp(position));
    }
}
