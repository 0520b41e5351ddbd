namespace Pexaro.Utils;

/// <summary>
/// The boost's subscribers, called as a multicast callback calls them: in the order they subscribed, the
/// subscribers of the moment the boost switches (one added or removed meanwhile changes the next call only),
/// a removal taking the last matching subscription. Unlike a multicast callback, subscribing and
/// unsubscribing build nothing: every customer and unit subscribes for its life, and the crowd comes and goes
/// all through play.
/// </summary>
internal sealed class BoostListeners
{
    private readonly List<Action<bool>> _listeners = new();
    private Action<bool>[] _calling = [];
    private bool _inCall;

    public int Count => _listeners.Count;

    public void Add(Action<bool>? listener)
    {
        if (listener is null) return;
        if (listener.HasSingleTarget) _listeners.Add(listener);
        else foreach (var d in listener.GetInvocationList()) _listeners.Add((Action<bool>)d);
    }

    public void Remove(Action<bool>? listener)
    {
        if (listener is null) return;
        if (listener.HasSingleTarget)
        {
            for (int i = _listeners.Count - 1; i >= 0; i--)
            {
                if (!_listeners[i].Equals(listener)) continue;
                _listeners.RemoveAt(i);
                return;
            }
            return;
        }
        var singles = Array.ConvertAll(listener.GetInvocationList(), d => (Action<bool>)d);
        int n = singles.Length;
        for (int start = _listeners.Count - n; start >= 0; start--)
        {
            if (!Matches(start, singles)) continue;
            _listeners.RemoveRange(start, n);
            return;
        }
    }

    public void Clear() => _listeners.Clear();

    public void Invoke(bool isOn)
    {
        int count = _listeners.Count;
        if (count == 0) return;
        // A switch from inside a listener gets a list of its own, so the outer call keeps its subscribers.
        bool outer = !_inCall;
        var calling = outer && _calling.Length >= count ? _calling : new Action<bool>[Math.Max(count, 2 * _calling.Length)];
        if (outer) _calling = calling;
        _listeners.CopyTo(calling);
        _inCall = true;
        try
        {
            for (int i = 0; i < count; i++) calling[i](isOn);
        }
        finally
        {
            if (outer) _inCall = false;
            Array.Clear(calling, 0, count);
        }
    }

    private bool Matches(int start, Action<bool>[] singles)
    {
        for (int i = 0; i < singles.Length; i++)
            if (!_listeners[start + i].Equals(singles[i])) return false;
        return true;
    }
}
