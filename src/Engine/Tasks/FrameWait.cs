using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Engine;

/// <summary>
/// One pending wait of a task: an awaitable that the scheduler completes at its phase
/// once its condition holds, or with cancellation. Waits are reused: once its await has ended (the
/// awaiting code has read its result) a wait goes back to its scheduler for the next one, so a task that
/// waits every frame allocates nothing. Await a wait once, right away, as <c>await FrameTask.NextFrame()</c> does.
/// </summary>
public sealed class FrameWait : ICriticalNotifyCompletion
{
    internal enum WaitKind { Frames, ScaledTime, RealTime, Condition }

    private readonly FrameScheduler _scheduler;
    private Action? _continuation;
    private bool _completed;
    private bool _cancelled;
    private ExceptionDispatchInfo? _failure;
    private long _createdAt;
    private bool _recycled;

    internal FrameWait(FrameScheduler scheduler) => _scheduler = scheduler;

    /// <summary>Makes this wait (new or reused) a fresh one.</summary>
    internal void Reset(FramePhase phase, WaitKind kind, CancellationToken token)
    {
        Phase = phase;
        Kind = kind;
        Token = token;
        _continuation = null;
        _completed = false;
        _cancelled = false;
        _failure = null;
        TargetFrame = 0;
        TargetTime = 0;
        Condition = null;
        _recycled = false;
        _createdAt = _scheduler.FrameIndex(phase);
        if (token.IsCancellationRequested) { _completed = true; _cancelled = true; }
    }

    internal FramePhase Phase { get; private set; }
    internal WaitKind Kind { get; private set; }
    internal CancellationToken Token { get; private set; }
    internal long TargetFrame;
    internal double TargetTime;
    internal Func<bool>? Condition;

    public FrameWait GetAwaiter() => this;
    public bool IsCompleted => _completed;

    public void GetResult()
    {
        var failure = _failure;
        bool cancelled = _cancelled;
        var token = Token;
        // The await is over: nothing reads this wait again, so the scheduler may hand it out anew.
        if (_completed && !_recycled)
        {
            _recycled = true;
            _scheduler.Recycle(this);
        }
        failure?.Throw();
        if (cancelled) throw new OperationCanceledException(token);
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
