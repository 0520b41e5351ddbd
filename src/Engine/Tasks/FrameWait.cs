using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// One pending wait of a task: an awaitable that the scheduler completes at its phase
/// once its condition holds, or with cancellation.
/// </summary>
public sealed class FrameWait : ICriticalNotifyCompletion
{
    internal enum WaitKind { Frames, ScaledTime, RealTime, Condition }

    private readonly FrameScheduler _scheduler;
    private Action? _continuation;
    private bool _completed;
    private bool _cancelled;

    internal FrameWait(FrameScheduler scheduler, FramePhase phase, WaitKind kind, CancellationToken token)
    {
        _scheduler = scheduler;
        Phase = phase;
        Kind = kind;
        Token = token;
        if (token.IsCancellationRequested) { _completed = true; _cancelled = true; }
    }

    internal FramePhase Phase { get; }
    internal WaitKind Kind { get; }
    internal CancellationToken Token { get; }
    internal long TargetFrame;
    internal double TargetTime;
    internal Func<bool>? Condition;

    public FrameWait GetAwaiter() => this;
    public bool IsCompleted => _completed;

    public void GetResult()
    {
        if (_cancelled) throw new OperationCanceledException(Token);
    }

    public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

    public void UnsafeOnCompleted(Action continuation)
    {
        _continuation = continuation;
        _scheduler.Enqueue(this);
    }

    /// <summary>True when this wait should resume now (its condition holds or it was cancelled).</summary>
    internal bool IsDue(FrameScheduler s)
    {
        if (Token.IsCancellationRequested) { _cancelled = true; return true; }
        return Kind switch
        {
            WaitKind.Frames => s.FrameIndex(Phase) >= TargetFrame,
            WaitKind.ScaledTime => s.ScaledNow(Phase) >= TargetTime,
            WaitKind.RealTime => s.RealNow >= TargetTime,
            WaitKind.Condition => Condition!(),
            _ => true,
        };
    }

    internal void Resume()
    {
        _completed = true;
        var c = _continuation;
        _continuation = null;
        c?.Invoke();
    }
}
