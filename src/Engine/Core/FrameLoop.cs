namespace Engine;

/// <summary>
/// Runs one frame of a host through its phases, in order: begin (clocks, then the systems' begin), starts, fixed steps, starts again
/// (for objects made in a fixed step), update, tasks, late update, destroy, end of frame (scene loads), destroy
/// again, then the per-frame lists are compacted and the input of the frame is let go. The window backend feeds
/// the input before a frame and draws after it. Nothing here allocates in a steady frame.
/// </summary>
internal sealed class FrameLoop
{
    private readonly Time _time;
    private readonly FrameScheduler _scheduler;
    private readonly SceneManager _scenes;
    private readonly InputState _input;
    private readonly ServiceRegistry _services;
    private readonly UpdaterLists _updaters;
    private readonly StartQueue _starts;
    private readonly DestroyQueue _destroyed;
    private double _fixedAccumulator;

    public FrameLoop(GameHost host, ServiceRegistry services, UpdaterLists updaters, StartQueue starts, DestroyQueue destroyed)
    {
        _time = host.Time;
        _scheduler = host.Scheduler;
        _scenes = host.Scenes;
        _input = host.Input;
        _services = services;
        _updaters = updaters;
        _starts = starts;
        _destroyed = destroyed;
    }

    public bool InFrame { get; private set; }

    /// <summary>Most fixed steps one frame may run; the rest of a long frame is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public void Run(float rawDelta)
    {
        InFrame = true;
        try
        {
            _time.BeginFrame(rawDelta);
            _services.RunSystems(SystemPhase.BeginFrame);
            RunStarts();
            RunFixedSteps();
            RunStarts();
            RunUpdate();
            RunTasks();
            RunLateUpdate();
            RunDestroy();
            RunEndOfFrame();
            RunDestroy();
            _updaters.CompactIfDirty();
        }
        finally
        {
            _input.EndFrame();
            InFrame = false;
        }
    }

    private void RunStarts() => _starts.RunPending();

    private void RunFixedSteps()
    {
        _fixedAccumulator += _time.DeltaTime;
        float step = _time.FixedDeltaTime;
        if (step <= 0) return;
        int steps = 0;
        while (_fixedAccumulator >= step)
        {
            if (steps >= MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = 0;
                break;
            }
            _fixedAccumulator -= step;
            steps++;
            // One fixed step: the components' fixed updates, the systems, then the tasks waiting for it.
            _time.InFixedStep = true;
            _time.FixedTime += step;
            _scheduler.BeginFixedStep();
            try
            {
                _updaters.RunFixedUpdate();
                _services.RunSystems(SystemPhase.FixedStep);
                _scheduler.RunFixedStep();
            }
            finally
            {
                _time.InFixedStep = false;
            }
        }
    }

    private void RunUpdate()
    {
        _updaters.RunUpdate();
        _services.RunSystems(SystemPhase.Update);
    }

    /// <summary>Tasks waiting for the update phase resume after the components and systems have updated.</summary>
    private void RunTasks() => _scheduler.RunUpdate();

    private void RunLateUpdate() => _services.RunSystems(SystemPhase.LateUpdate);

    private void RunDestroy() => _destroyed.Flush();

    private void RunEndOfFrame()
    {
        _scenes.EndOfFrame();
        _services.RunSystems(SystemPhase.EndOfFrame);
    }
}
