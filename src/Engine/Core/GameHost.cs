using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Engine;

/// <summary>
/// Owns the scenes, the clocks, the task scheduler and the frame loop. A window backend or a headless
/// runner calls <see cref="RunFrame"/>; tests call <see cref="RunFrames"/> with a manual clock.
/// </summary>
public sealed class GameHost : IDisposable
{
    [ThreadStatic] private static GameHost? _threadCurrent;
    private static GameHost? _lastCreated;

    private readonly List<Component?> _updaters = new();
    private readonly List<Component?> _fixedUpdaters = new();
    private readonly List<Component> _pendingStart = new();
    // Awoken but not started, and switched off: they rejoin the pending starts when switched on again, so the
    // many pooled and hidden objects of a level are not looked at again every frame.
    private readonly HashSet<Component> _dormantStart = new();
    private readonly List<Component> _startScratch = new();
    private readonly List<Component> _pendingAwake = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<IEngineSystem> _systems = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly IRealClock _realClock;
    private double _fixedAccumulator;
    private int _batchDepth;
    private bool _listsDirty;
    private double _lastRealSeconds;

    public GameHost(IRealClock? realClock = null, int? seed = null)
    {
        _realClock = realClock ?? new StopwatchClock();
        _lastRealSeconds = _realClock.Seconds;
        Time = new Time(_realClock);
        Scheduler = new FrameScheduler(this);
        Scenes = new SceneManager(this);
        Random = new RandomSource(seed);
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
    public bool InFrame { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool HasQuit { get; private set; }
    /// <summary>Most fixed steps one frame may run; the rest of a long frame is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;
    public int LiveComponentCount => _updaters.Count;

    public void MakeCurrent()
    {
        _threadCurrent = this;
        _lastCreated = this;
    }

    // ---- services and systems -------------------------------------------------------------

    public void AddService<T>(T service) where T : class
    {
        _services[typeof(T)] = service;
        if (service is IEngineSystem system && !_systems.Contains(system))
        {
            _systems.Add(system);
            _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        }
    }

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Returns the service of type T, creating and registering it on first use.</summary>
    public T GetOrAddService<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create();
        AddService(made);
        return made;
    }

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
        InFrame = true;
        try
        {
            Time.BeginFrame(rawDelta);
            RunPendingStarts();
            RunFixedSteps();
            RunPendingStarts();
            for (int i = 0; i < _updaters.Count; i++)
            {
                var c = _updaters[i];
                if (c is null || !c.Started || !c.Enabled || c.IsDestroyed || !c.GameObject.ActiveInHierarchy) continue;
                try { c.Update(); }
                catch (Exception ex) { HookFailed(c, nameof(Component.Update), ex); }
            }
            RunSystems(SystemPhase.Update);
            Scheduler.RunUpdate();
            RunSystems(SystemPhase.LateUpdate);
            FlushDestroyed();
            Scenes.EndOfFrame();
            RunSystems(SystemPhase.EndOfFrame);
            FlushDestroyed();
            if (_listsDirty) CompactLists();
        }
        finally
        {
            Input.EndFrame();
            InFrame = false;
        }
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.DeltaTime;
        float step = Time.FixedDeltaTime;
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
            Time.InFixedStep = true;
            Time.FixedTime += step;
            Scheduler.BeginFixedStep();
            try
            {
                for (int i = 0; i < _fixedUpdaters.Count; i++)
                {
                    var c = _fixedUpdaters[i];
                    if (c is null || !c.Started || !c.Enabled || c.IsDestroyed || !c.GameObject.ActiveInHierarchy) continue;
                    try { c.FixedUpdate(); }
                    catch (Exception ex) { HookFailed(c, nameof(Component.FixedUpdate), ex); }
                }
                RunSystems(SystemPhase.FixedStep);
                Scheduler.RunFixedStep();
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
    }

    private enum SystemPhase { FixedStep, Update, LateUpdate, EndOfFrame }

    private void RunSystems(SystemPhase phase)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            // A failing system must not take the rest of the frame (destruction, scene loads) with it.
            try
            {
                switch (phase)
                {
                    case SystemPhase.FixedStep: system.OnFixedStep(); break;
                    case SystemPhase.Update: system.OnUpdate(); break;
                    case SystemPhase.LateUpdate: system.OnLateUpdate(); break;
                    default: system.OnEndOfFrame(); break;
                }
            }
            catch (Exception ex) when (!Escapes(ex))
            {
                EngineLog.Error($"{phase} of system {system.GetType().Name} failed: {ex}");
            }
        }
    }

    private void RunPendingStarts()
    {
        // Starts can create objects whose starts join the same pass.
        while (_pendingStart.Count > 0)
        {
            _startScratch.Clear();
            _startScratch.AddRange(_pendingStart);
            _pendingStart.Clear();
            bool progressed = false;
            foreach (var c in _startScratch)
            {
                if (c.IsDestroyed) continue;
                if (!c.Enabled || !c.GameObject.ActiveInHierarchy) { _dormantStart.Add(c); continue; }
                c.Started = true;
                progressed = true;
                try { c.Start(); }
                catch (Exception ex) { HookFailed(c, nameof(Component.Start), ex); }
            }
            if (!progressed) break;
        }
    }

    // ---- lifecycle bookkeeping --------------------------------------------------------------

    /// <summary>While a batch is open, creation hooks wait so that a whole tree or scene is built first.</summary>
    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (_batchDepth == 0) throw new InvalidOperationException("EndBatch without BeginBatch.");
        if (--_batchDepth > 0) return;
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            if (!c.Awoken && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) Initialize(c);
        }
        _pendingAwake.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        if (_batchDepth > 0) { _pendingAwake.Add(c); return; }
        if (c.GameObject.ActiveInHierarchy) Initialize(c);
    }

    private void Initialize(Component c)
    {
        c.Awoken = true;
        if (Overrides(c.GetType(), nameof(Component.Update))) { c.UpdateSlot = _updaters.Count; _updaters.Add(c); }
        if (Overrides(c.GetType(), nameof(Component.FixedUpdate))) { c.FixedSlot = _fixedUpdaters.Count; _fixedUpdaters.Add(c); }
        try { c.Awake(); }
        catch (Exception ex) { HookFailed(c, nameof(Component.Awake), ex); }
        if (c.IsDestroyed) return;
        if (c.Enabled && c.GameObject.ActiveInHierarchy) CallEnable(c);
        _pendingStart.Add(c);
    }

    internal void OnObjectActivated(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // A hook may switch the object off again; the rest then waits for the next activation.
            if (!go.ActiveInHierarchy) return;
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (!c.Awoken)
            {
                if (_batchDepth > 0) { if (!_pendingAwake.Contains(c)) _pendingAwake.Add(c); }
                else Initialize(c);
            }
            else
            {
                if (c.Enabled && !c.EnabledCalled) CallEnable(c);
                Wake(c);
            }
        }
    }

    // A component that was waiting to start joins the pending starts once it is enabled on an active object.
    private void Wake(Component c)
    {
        if (!c.Started && c.Enabled && _dormantStart.Remove(c)) _pendingStart.Add(c);
    }

    internal void OnObjectDeactivated(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.EnabledCalled) CallDisable(c);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Awoken || c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.EnabledCalled) CallEnable(c);
        else if (!c.Enabled && c.EnabledCalled) CallDisable(c);
        Wake(c);
    }

    private void CallEnable(Component c)
    {
        c.EnabledCalled = true;
        try { c.OnEnable(); }
        catch (Exception ex) { HookFailed(c, nameof(Component.OnEnable), ex); }
    }

    private void CallDisable(Component c)
    {
        c.EnabledCalled = false;
        try { c.OnDisable(); }
        catch (Exception ex) { HookFailed(c, nameof(Component.OnDisable), ex); }
    }

    internal void QueueDestroy(GameObject go) => _destroyQueue.Add(go);

    /// <summary>Removes every object and component destroyed so far, running their destruction hooks.</summary>
    internal void FlushDestroyed()
    {
        // Destruction hooks may destroy more; those go in the same flush.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
            _destroyQueue.Clear();
            for (int i = 0; i < _componentDestroyQueue.Count; i++)
            {
                var c = _componentDestroyQueue[i];
                if (c.Destroyed) continue;
                TearDown(c);
                c.GameObject.RemoveComponentEntry(c);
            }
            _componentDestroyQueue.Clear();
        }
    }

    private void DestroyNow(GameObject go)
    {
        // Children first, so a parent's hook never sees half-removed children.
        var children = go.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].GameObject);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Destroyed) TearDown(c);
        }
        go.Transform.Parent?.DetachChildForDestroy(go.Transform);
        go.Scene.RemoveRoot(go);
    }

    private void TearDown(Component c)
    {
        if (c.EnabledCalled) CallDisable(c);
        if (c.Awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception ex) { HookFailed(c, nameof(Component.OnDestroy), ex); }
        }
        c.Destroyed = true;
        _dormantStart.Remove(c);
        c.CancelDestroyToken();
        Unregister(c);
    }

    /// <summary>Destroys one component at the end of the frame without its object; it tests as destroyed at once.</summary>
    public void DestroyComponent(Component c)
    {
        // Removing it at once would shift its siblings under any loop that is walking them.
        if (c.IsDestroyed) return;
        c.DestroyQueued = true;
        _componentDestroyQueue.Add(c);
    }

    private void Unregister(Component c)
    {
        if (c.UpdateSlot >= 0) { _updaters[c.UpdateSlot] = null; c.UpdateSlot = -1; _listsDirty = true; }
        if (c.FixedSlot >= 0) { _fixedUpdaters[c.FixedSlot] = null; c.FixedSlot = -1; _listsDirty = true; }
    }

    private void CompactLists()
    {
        Compact(_updaters, static (c, i) => c.UpdateSlot = i);
        Compact(_fixedUpdaters, static (c, i) => c.FixedSlot = i);
        _listsDirty = false;
    }

    /// <summary>Closes the gaps left by removed entries, telling each survivor its new index.</summary>
    internal static void Compact<T>(List<T?> list, Action<T, int> setSlot) where T : class
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c is null) continue;
            list[w] = c;
            setSlot(c, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    private static readonly ConcurrentDictionary<Type, bool> EscapingExceptionTypes = new();

    /// <summary>
    /// Lets exceptions of this type (or derived from it) leave the hook that threw them instead of being logged
    /// there, so they stop the scene load or the frame and reach the program: for errors the game cannot run on,
    /// such as designer data outside its limits.
    /// </summary>
    public static void LetEscapeFromHooks<T>() where T : Exception => EscapingExceptionTypes[typeof(T)] = true;

    private static bool Escapes(Exception ex)
    {
        foreach (var type in EscapingExceptionTypes.Keys)
            if (type.IsInstanceOfType(ex)) return true;
        return false;
    }

    /// <summary>Logs a failed hook with its object's name; engine systems that call component hooks use it too.</summary>
    internal static void HookFailed(Component c, string hook, Exception ex)
    {
        if (Escapes(ex)) ExceptionDispatchInfo.Capture(ex).Throw();
        EngineLog.Error($"{hook} of {c.GetType().Name} on '{c.GameObject.Name}' failed: {ex}", c.GameObject);
    }

    private static readonly ConcurrentDictionary<(Type, string), bool> OverrideCache = new();

    private static bool Overrides(Type type, string method) => OverrideCache.GetOrAdd((type, method), static key =>
    {
        var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    });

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
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in new[] { Scenes.ActiveScene, Scenes.PersistentScene })
            foreach (var root in scene.RootObjects)
                if (!root.IsDestroyed) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var all = FindObjectsOfType<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in new[] { Scenes.ActiveScene, Scenes.PersistentScene })
            foreach (var root in scene.RootObjects)
            {
                var found = FindTag(root, tag);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindTag(GameObject go, string tag)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return null;
        if (go.Tag == tag) return go;
        foreach (var child in go.Transform.Children)
        {
            var f = FindTag(child.GameObject, tag);
            if (f is not null) return f;
        }
        return null;
    }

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
                CallQuit(root);
        FlushDestroyed();
        Scheduler.Clear();
    }

    private void CallQuit(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
        {
            if (!c.Awoken || c.Destroyed) continue;
            try { c.OnApplicationQuit(); }
            catch (Exception ex) { HookFailed(c, nameof(Component.OnApplicationQuit), ex); }
        }
        foreach (var child in go.Transform.Children.ToArray()) CallQuit(child.GameObject);
    }

    public void Dispose()
    {
        Quit();
        foreach (var s in _services.Values) if (s is IDisposable d && s != (object)this) d.Dispose();
        _services.Clear();
        if (_threadCurrent == this) _threadCurrent = null;
        if (_lastCreated == this) _lastCreated = null;
    }
}
