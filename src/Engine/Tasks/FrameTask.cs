using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The waits an async method can await to be resumed by the frame loop on the main thread.
/// They use the host that is current when awaited.
/// </summary>
public static class FrameTask
{
    private static FrameScheduler S => GameHost.Current.Scheduler;
    private static Time T => GameHost.Current.Time;

    /// <summary>Resumes at the next pass of the given phase.</summary>
    public static FrameWait NextFrame(FramePhase phase = FramePhase.Update, CancellationToken token = default)
        => Frames(1, phase, token);

    public static FrameWait NextFixedUpdate(CancellationToken token = default) => Frames(1, FramePhase.FixedUpdate, token);

    /// <summary>Resumes after n passes of the phase (n below 1 counts as 1).</summary>
    public static FrameWait Frames(int count, FramePhase phase = FramePhase.Update, CancellationToken token = default)
    {
        var w = S.Create(phase, FrameWait.WaitKind.Frames, token);
        w.TargetFrame = S.FrameIndex(phase) + Math.Max(1, count);
        return w;
    }

    /// <summary>Resumes once the given milliseconds have passed on the scaled or the real clock.</summary>
    public static FrameWait Delay(int milliseconds, WaitClock clock = WaitClock.Scaled, CancellationToken token = default,
        FramePhase phase = FramePhase.Update)
    {
        if (clock == WaitClock.Real)
        {
            var w = S.Create(phase, FrameWait.WaitKind.RealTime, token);
            w.TargetTime = T.RealTime + milliseconds / 1000.0;
            return w;
        }
        return Seconds(milliseconds / 1000f, token, phase);
    }

    /// <summary>Resumes once the given scaled seconds have passed.</summary>
    public static FrameWait Seconds(float seconds, CancellationToken token = default, FramePhase phase = FramePhase.Update)
    {
        var w = S.Create(phase, FrameWait.WaitKind.ScaledTime, token);
        w.TargetTime = S.ScaledNow(phase) + seconds;
        return w;
    }

    /// <summary>Resumes at the first pass of the phase where the condition holds (checked from the next pass on).</summary>
    public static FrameWait WaitUntil(Func<bool> condition, CancellationToken token = default, FramePhase phase = FramePhase.Update)
    {
        var w = S.Create(phase, FrameWait.WaitKind.Condition, token);
        w.Condition = condition;
        return w;
    }

    /// <summary>
    /// Runs a task without awaiting it. A failure reaches the engine log with where it was started;
    /// a cancellation is a normal end and is not logged.
    /// </summary>
    public static void Forget(this Task task,
        [CallerMemberName] string caller = "",
        [CallerFilePath] string file = "",
        [CallerLineNumber] int line = 0)
    {
        if (task.IsCompleted) { Report(task, caller, file, line); return; }
        task.ContinueWith(t => Report(t, caller, file, line), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task t, string caller, string file, int line)
    {
        if (!t.IsFaulted || t.Exception is null) return;
        var ex = t.Exception.InnerExceptions.Count == 1 ? t.Exception.InnerException! : t.Exception;
        if (ex is OperationCanceledException) return;
        EngineLog.Error($"Task started in {caller} ({Path.GetFileName(file)}:{line}) failed: {ex}");
    }
}
