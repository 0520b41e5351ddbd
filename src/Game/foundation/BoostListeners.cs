namespace Pexaro.Utils;

/// <summary>
/// The boost's subscribers, called as a multicast callback calls them: in the order they subscribed, the
/// subscribers of the moment the boost switches (one added or removed meanwhile changes the next call only),
/// a removal taking the last matching subscription, and safe to subscribe to from any thread. Unlike a
/// multicast callback, subscribing and unsubscribing build nothing: every customer and unit subscribes for
/// its life, and the crowd comes and goes all through play.
/// </summary>
internal sealed class BoostListeners
{
    private readonly Lock _lock = new();
    private readonly List<Action<bool>> _listeners = new();
    private Action<bool>[] _calling = [];
    private bool _inCall;

    public int Count
    {
        get { lock (_lock) return _listeners.Count; }
    }

    public void Add(Action<bool>? listener)
    {
        if (listener is null) return;
        lock (_lock)
        {
            if (listener.HasSingleTarget) _listeners.Add(listener);
            else foreach (var d in listener.GetInvocationList()) _listeners.Add((Action<bool>)d);
        }
    }

    public void Remove(Action<bool>? listener)
    {
        if (listener is null) return;
        lock (_lock)
        {
            if (listener.HasSingleTarget) RemoveLast(listener);
            else RemoveLastRun(Array.ConvertAll(listener.GetInvocationList(), d => (Action<bool>)d));
        }
    }

    public void Clear()
    {
        lock (_lock) _listeners.Clear();
    }

    public void Invoke(bool isOn)
    {
        Action<bool>[] calling;
        int count;
        bool outer;
        lock (_lock)
        {
            count = _listeners.Count;
            if (count == 0) return;
            // A switch from inside a listener gets a list of its own, so the outer call keeps its subscribers.
            outer = !_inCall;
            calling = outer && _calling.Length >= count ? _calling : new Action<bool>[Math.Max(count, 2 * _calling.Length)];
            if (outer) (_calling, _inCall) = (calling, true);
            _listeners.CopyTo(calling);
        }
        try
        {
            for (int i = 0; i < count; i++) calling[i](isOn);
        }
        finally
        {
            Array.Clear(calling, 0, count);
            if (outer)
                lock (_lock) _inCall = false;
        }
    }

    private void RemoveLast(Action<bool> listener)
    {
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            if (!_listeners[i].Equals(listener)) continue;
            _listeners.RemoveAt(i);
            return;
        }
    }

    // A combined callback goes as a multicast callback's removal takes it: its last complete run, or nothing.
    private void RemoveLastRun(Action<bool>[] singles)
    {
        for (int start = _listeners.Count - singles.Length; start >= 0; start--)
        {
            if (!Matches(start, singles)) continue;
            _listeners.RemoveRange(start, singles.Length);
            return;
        }
    }

    private bool Matches(int start, Action<bool>[] singles)
    {
        for (int i = 0; i < singles.Length; i++)
            if (!_listeners[start + i].Equals(singles[i])) return false;
        return true;
    }
}
