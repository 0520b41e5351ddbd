using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Turns what each look at the window's events brought into ordered events, kept until the next frame takes them.
/// The library only keeps states, so the loop looks often (between frames, while it waits) and this runs after
/// every look. Keys come from the library's press queue, so a tap that falls between two looks is still caught;
/// the mouse comes from its own source (<see cref="PointerSourceChoice"/>).
/// </summary>
internal sealed class InputFeeder : IDisposable
{
    // A paused window keeps its clicks for the frame that follows; a flood beyond this is not a player.
    private const int MAX_QUEUED = 256;

    private readonly List<InputEvent> _queue = new(32);
    private readonly List<Key> _held = new();
    private readonly Action<InputEvent> _enqueue;
    private IPointerSource _pointer = new PolledPointer();

    public InputFeeder() => _enqueue = Enqueue;

    /// <summary>Chooses the mouse's source; once the window is open.</summary>
    public void Open() => _pointer = PointerSourceChoice.Open();
    private readonly GamepadFeeder _gamepads = new();

    /// <summary>Reads the state the last poll left; call exactly once after every poll of the window's events.</summary>
    public void Collect()
    {
        _pointer.Collect(_enqueue);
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
        // A queued source holds what came since the last look too.
        _pointer.Collect(_enqueue);
        foreach (var e in _queue) input.Add(e);
        _queue.Clear();
        input.PointerPosition = _pointer.Position;
    }

    public void Dispose() => _pointer.Dispose();
}
