namespace Engine;

/// <summary>
/// Owns the scenes, the clocks, the task scheduler and the frame loop. A window backend or a headless
/// runner calls <see cref="RunFrame"/>; tests call <see cref="RunFrames"/> with a manual clock.
/// The work is done by its parts: the <see cref="FrameLoop"/> runs the phases of a frame, the
/// <see cref="ComponentLifecycle"/> calls the component hooks, the <see cref="DestroyQueue"/> removes what was
/// destroyed, and the <see cref="ServiceRegistry"/> holds the services and engine systems.
/// </summary>
public sealed class GameHost : IDisposable
{
    [ThreadStatic] private static GameHost? _threadCurrent;
    private static GameHost? _lastCreated;

    private readonly ServiceRegistry _services = new();
    private readonly UpdaterLists _updaters = new();
    private readonly ComponentLifecycle _lifecycle;
    private readonly DestroyQueue _destroyQueue;
    private readonly FrameLoop _loop;
    private readonly IRealClock _realClock;
    private double _lastRealSeconds;

    public GameHost(IRealClock? realClock = null, int? seed = null)
    {
        _realClock = realClock ?? new StopwatchClock();
        _lastRealSeconds = _realClock.Seconds;
        Time = new Time(_realClock);
        Scheduler = new FrameScheduler(this);
        Scenes = new SceneManager(this);
        Random = new RandomSource(seed);
        var starts = new StartQueue();
        _lifecycle = new ComponentLifecycle(_updaters, starts);
        _destroyQueue = new DestroyQueue(_lifecycle);
        _loop = new FrameLoop(this, _services, _updaters, starts, _destroyQueue);
        MakeCurrent();
    }

    /// <summary>The host whose frame is running (or the one created last). Game code that has no object at hand uses it.</summary>
    public static GameHost Current => _threadCurrent ?? _lastCreated
        ?? throw new InvalidOperationException("No game host has been created.");

    public static bool HasCurrent => (_threadCurrent ?? _lastCreated) is not null;

    public Time Time { get; }
    public FrameScheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public RandomSource Random { get; }
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public bool InFrame => _loop.InFrame;
    public bool QuitRequested { get; private set; }
    public bool HasQuit { get; private set; }
    /// <summary>Most fixed steps one frame may run; the rest of a long frame is dropped.</summary>
    public int MaxFixedStepsPerFrame { get => _loop.MaxFixedStepsPerFrame; set => _loop.MaxFixedStepsPerFrame = value; }
    public int LiveComponentCount => _updaters.UpdateSlotCount;

    public void MakeCurrent()
    {
        _threadCurrent = this;
        _lastCreated = this;
    }

    // ---- services and systems -------------------------------------------------------------

    public void AddService<T>(T service) where T : class => _services.Add(service);

    public T? GetService<T>() where T : class => _services.Get<T>();

    /// <summary>Returns the service of type T, creating and registering it on first use.</summary>
    public T GetOrAddService<T>(Func<T> create) where T : class => _services.GetOrAdd(create);

    /// <summary>
    /// As <see cref="GetOrAddService{T}(Func{T})"/>, with what the maker needs passed in: a static maker allocates
    /// nothing on the calls that find the service, where a lambda capturing the host allocates on every call.
    /// </summary>
    public T GetOrAddService<T, TArg>(TArg arg, Func<TArg, T> create) where T : class => _services.GetOrAdd(arg, create);

    // ---- the frame loop -------------------------------------------------------------------

    /// <summary>Runs n frames back to back at a fixed frame time; a manual clock is advanced with them.</summary>
    public void RunFrames(int count, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < count && !HasQuit; i++)
        {
            if (_realClock is ManualClock manual) manual.Advance(frameTime);
            RunFrame(frameTime);
        }
    }

    /// <summary>Runs one frame with the real clock's time since the previous frame.</summary>
    public void RunFrameFromRealClock()
    {
        double now = _realClock.Seconds;
        float delta = (float)(now - _lastRealSeconds);
        _lastRealSeconds = now;
        RunFrame(delta);
    }

    public void RunFrame(float rawDelta)
    {
        MakeCurrent();
        _loop.Run(rawDelta);
    }

    // ---- component lifecycle ----------------------------------------------------------------

    /// <summary>While a batch is open, creation hooks wait so that a whole tree or scene is built first.</summary>
    public void BeginBatch() => _lifecycle.BeginBatch();

    public void EndBatch() => _lifecycle.EndBatch();

    internal void OnComponentAdded(Component c) => _lifecycle.OnComponentAdded(c);
    internal void OnObjectActivated(GameObject go) => _lifecycle.OnObjectActivated(go);
    internal void OnObjectDeactivated(GameObject go) => _lifecycle.OnObjectDeactivated(go);
    internal void OnComponentEnabledChanged(Component c) => _lifecycle.OnComponentEnabledChanged(c);

    internal void SetUpdatesResting(Component c, bool resting) => _updaters.SetResting(c, resting);

    internal void QueueDestroy(GameObject go) => _destroyQueue.Add(go);

    /// <summary>Removes every object and component destroyed so far, running their destruction hooks.</summary>
    internal void FlushDestroyed() => _destroyQueue.Flush();

    /// <summary>Destroys one component at the end of the frame without its object; it tests as destroyed at once.</summary>
    public void DestroyComponent(Component c) => _destroyQueue.Add(c);

    /// <summary>
    /// Lets exceptions of this type (or derived from it) leave the hook that threw them instead of being logged
    /// there, so they stop the scene load or the frame and reach the program: for errors the game cannot run on,
    /// such as designer data outside its limits.
    /// </summary>
    public static void LetEscapeFromHooks<T>() where T : Exception => HookExceptionPolicy.LetEscape<T>();

    // ---- templates, queries and shutdown ------------------------------------------------------

    /// <summary>Builds a fresh object tree from a template; creation hooks run once the whole tree exists.</summary>
    public GameObject Instantiate(ITemplate template, Transform? parent = null)
    {
        MakeCurrent();
        BeginBatch();
        try { return template.Build(this, parent); }
        finally { EndBatch(); }
    }

    /// <summary>Every live component of type T in the loaded scenes, active or not.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        SceneQueries.FindObjectsOfType<T>(Scenes, includeInactive);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var all = FindObjectsOfType<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    public GameObject? FindWithTag(string tag) => SceneQueries.FindWithTag(Scenes, tag);

    /// <summary>Asks the loop to stop after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs every application-quit hook once and stops the scheduler.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        MakeCurrent();
        foreach (var scene in new[] { Scenes.ActiveScene, Scenes.PersistentScene })
            foreach (var root in scene.RootObjects.ToArray())
                _lifecycle.CallQuit(root);
        FlushDestroyed();
        Scheduler.Clear();
    }

    public void Dispose()
    {
        Quit();
        _services.DisposeAll(this);
        if (_threadCurrent == this) _threadCurrent = null;
        if (_lastCreated == this) _lastCreated = null;
    }
}
