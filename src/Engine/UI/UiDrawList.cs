namespace Engine.UI;

/// <summary>
/// A frame's draw commands in a buffer that keeps what an earlier frame left in it: starting again does not
/// clear it, so a layer that lands where it lay then, unchanged, is kept as it is instead of copied.
/// </summary>
internal sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];
    private int _written;

    public int Count { get; private set; }

    public ReadOnlySpan<UiDrawCommand> Commands => new(_items, 0, Count);

    public ref readonly UiDrawCommand this[int index] => ref Commands[index];

    /// <summary>Starts a new list over the old commands.</summary>
    public void Restart() => Count = 0;

    public void Add(in UiDrawCommand command)
    {
        Reserve(1);
        _items[Count++] = command;
    }

    public void AddRange(ReadOnlySpan<UiDrawCommand> commands)
    {
        Reserve(commands.Length);
        commands.CopyTo(_items.AsSpan(Count));
        Count += commands.Length;
    }

    /// <summary>Takes the next commands as they already are in the buffer.</summary>
    public void Keep(int count)
    {
        Reserve(count);
        Count += count;
    }

    public void RemoveLast(int count) => Count -= count;

    /// <summary>Lets go of the objects that commands past the end named, once the list is complete.</summary>
    public void Finish()
    {
        if (_written > Count) Array.Clear(_items, Count, _written - Count);
        _written = Count;
    }

    private void Reserve(int more)
    {
        int needed = Count + more;
        if (needed > _written) _written = needed;
        if (needed <= _items.Length) return;
        Array.Resize(ref _items, Math.Max(needed, _items.Length * 2));
    }
}
