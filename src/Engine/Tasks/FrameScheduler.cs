namespace Engine;

/// <summary>
/// Holds waiting tasks and resumes them on the main thread at their phase. A wait added while the
/// scheduler is resuming a phase is looked at no earlier than the next pass of that phase.
/// </summary>
public sealed class FrameScheduler
{
    private readonly GameHost _host;
    private List<FrameWait> _update = new();
    private List<FrameWait> _fixed = new();
    private List<FrameWait> _spare = new();
    private readonly Stack<FrameWait> _pool = new();
    private const int MAX_SPARE_WAITS = 4096;
    private long _fixedSteps;

    internal FrameScheduler(GameHost host) => _host = host;

    public int PendingCount => _update.Count + _fixed.Count;

    internal long FrameIndex(FramePhase phase) => phase == FramePhase.FixedUpdate ? _fixedSteps : _host.Time.FrameCount;
    internal double ScaledNow(FramePhase phase) => phase == FramePhase.FixedUpdate ? _host.Time.FixedTime : _host.Time.ScaledTime;
    internal double RealNow => _host.Time.RealTime;

    internal FrameWait Create(FramePhase phase, FrameWait.WaitKind kind, CancellationToken token)
    {
        var wait = _pool.Count > 0 ? _pool.Pop() : new FrameWait(this);
        wait.Reset(phase, kind, token);
        return wait;
    }

    /// <summary>Takes back a wait whose await has ended.</summary>
    internal void Recycle(FrameWait wait)
    {
        // Enough for every task of a busy scene; a one-off burst beyond it is left to the collector.
        if (_pool.Count < MAX_SPARE_WAITS) _pool.Push(wait);
    }

    /// <summary>Waits kept for reuse.</summary>
    public int SpareWaits => _pool.Count;

    internal void Enqueue(FrameWait wait)
    {
        (wait.Phase == FramePhase.FixedUpdate ? _fixed : _update).Add(wait);
    }

    /// <summary>Counts a fixed step before its hooks run, so a wait made inside one belongs to that step.</summary>
    internal void BeginFixedStep() => _fixedSteps++;

    internal void RunFixedStep() => Run(ref _fixed);

    internal void RunUpdate() => Run(ref _update);

    private void Run(ref List<FrameWait> list)
    {
        if (list.Count == 0) return;
        // Swap in an empty list so waits queued by resumed tasks wait for the next pass.
        var current = list;
        list = _spare;
        _spare = current;
        for (int i = 0; i < current.Count; i++)
        {
            var w = current[i];
            if (w.IsDue(this))
            {
                try { w.Resume(); }
                catch (Exception ex) { EngineLog.Error($"Task continuation failed: {ex}"); }
            }
            else
            {
                list.Add(w);
            }
        }
        current.Clear();
    }

    /// <summary>Drops every wait; used when the host shuts down.</summary>
    internal void Clear()
    {
        _update.Clear();
        _fixed.Clear();
    }
}
