using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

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
    private ExceptionDispatchInfo? _failure;
    private readonly long _createdAt;

    internal FrameWait(FrameScheduler scheduler, FramePhase phase, WaitKind kind, CancellationToken token)
    {
        _scheduler = scheduler;
        Phase = phase;
        Kind = kind;
        Token = token;
        _createdAt = scheduler.FrameIndex(phase);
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
        _failure?.Throw();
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
        // Never in the pass (or the frame) it was made in, whatever its condition says.
        if (s.FrameIndex(Phase) <= _createdAt) return false;
        if (Token.IsCancellationRequested) { _cancelled = true; return true; }
        try
        {
            return Kind switch
            {
                WaitKind.Frames => s.FrameIndex(Phase) >= TargetFrame,
                WaitKind.ScaledTime => s.ScaledNow(Phase) >= TargetTime,
                WaitKind.RealTime => s.RealNow >= TargetTime,
                WaitKind.Condition => Condition!(),
                _ => true,
            };
        }
        catch (Exception ex)
        {
            // A failing condition fails the awaiting task, not the frame loop.
            _failure = ExceptionDispatchInfo.Capture(ex);
            return true;
        }
    }

    internal void Resume()
    {
        _completed = true;
        var c = _continuation;
        _continuation = null;
        c?.Invoke();
    }
}
