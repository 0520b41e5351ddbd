using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Turns what each look at the window's events brought into ordered events, kept until the next frame takes them.
/// The library only keeps states, so the loop looks often (between frames, while it waits) and this runs after
/// every look. Keys come from the library's press queue, so a tap that falls between two looks is still caught;
/// the mouse has no queue, so a click that goes down and up again between two looks is not seen.
/// </summary>
internal sealed class InputFeeder
{
    // A paused window keeps its clicks for the frame that follows; a flood beyond this is not a player.
    private const int MAX_QUEUED = 256;

    private readonly List<InputEvent> _queue = new(32);
    private readonly List<Key> _held = new();
    private readonly GamepadFeeder _gamepads = new();
    private bool _pointerHeld;

    /// <summary>Reads the state the last poll left; call exactly once after every poll of the window's events.</summary>
    public void Collect()
    {
        var position = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down != _pointerHeld)
        {
            Enqueue(down ? InputEvent.PointerDown(position) : InputEvent.PointerUp(position));
            _pointerHeld = down;
        }
        CollectKeys();
        foreach (var e in _gamepads.Collect()) Enqueue(e);
    }

    private void CollectKeys()
    {
        // The queue has every press of the poll in order, also one already released again.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.Of((KeyboardKey)code);
            if (key == Key.None) continue;
            Enqueue(InputEvent.KeyDown(key));
            if (!_held.Contains(key)) _held.Add(key);
        }
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            var key = _held[i];
            if (IsDown(key)) continue;
            _held.RemoveAt(i);
            Enqueue(InputEvent.KeyUp(key));
        }
    }

    private static bool IsDown(Key key)
    {
        foreach (var (k, raylib) in KeyMap.Pairs)
            if (k == key && Raylib.IsKeyDown(raylib)) return true;
        return false;
    }

    private void Enqueue(InputEvent e)
    {
        if (_queue.Count < MAX_QUEUED) _queue.Add(e);
    }

    /// <summary>Hands everything since the last frame to the host's input, in order, and the pointer's place now.</summary>
    public void Feed(InputState input)
    {
        foreach (var e in _queue) input.Add(e);
        _queue.Clear();
        input.PointerPosition = Raylib.GetMousePosition();
    }
}
