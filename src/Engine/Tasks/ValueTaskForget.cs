using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Runs a value task without awaiting it, as <see cref="FrameTask.Forget(Task, string, string, int)"/> does a
/// task, but without allocating: the watchers are pooled, and a value task from a pooling async method gives its
/// state machine back once the watcher has read its result. For routines started many times a second.
/// </summary>
public static class ValueTaskForget
{
    [ThreadStatic] private static Stack<Watcher>? _idle;

    /// <summary>Lets the value task run to its end; a failure reaches the engine log with where it was started, a cancellation is a normal end.</summary>
    public static void Forget(this ValueTask task,
        [CallerMemberName] string caller = "",
        [CallerFilePath] string file = "",
        [CallerLineNumber] int line = 0)
    {
        if (task.IsCompleted)
        {
            Finish(task, caller, file, line);
            return;
        }
        var idle = _idle ??= new Stack<Watcher>();
        var watcher = idle.Count > 0 ? idle.Pop() : new Watcher();
        watcher.Watch(task, caller, file, line);
    }

    private static void Finish(ValueTask task, string caller, string file, int line)
    {
        try
        {
            task.GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception ex)
        {
            EngineLog.Error($"Task started in {caller} ({Path.GetFileName(file)}:{line}) failed: {ex}");
        }
    }

    private sealed class Watcher
    {
        private readonly Action _completed;
        private ValueTask _task;
        private string _caller = "";
        private string _file = "";
        private int _line;

        public Watcher() => _completed = Completed;

        public void Watch(ValueTask task, string caller, string file, int line)
        {
            (_task, _caller, _file, _line) = (task, caller, file, line);
            // No context and no execution-context copy: the result is only read, on whatever thread ends the task.
            _task.ConfigureAwait(false).GetAwaiter().UnsafeOnCompleted(_completed);
        }

        private void Completed()
        {
            var (task, caller, file, line) = (_task, _caller, _file, _line);
            (_task, _caller, _file) = (default, "", "");
            Finish(task, caller, file, line);
            (_idle ??= new Stack<Watcher>()).Push(this);
        }
    }
}
