namespace Engine;

/// <summary>The points of a frame at which the engine systems run, each after the components of that phase.</summary>
internal enum SystemPhase { BeginFrame, FixedStep, Update, LateUpdate, EndOfFrame }

/// <summary>
/// The host's services, one per type, and the engine systems among them, kept in their run order.
/// </summary>
internal sealed class ServiceRegistry
{
    private readonly List<IEngineSystem> _systems = new();
    private readonly Dictionary<Type, object> _services = new();

    public void Add<T>(T service) where T : class
    {
        _services[typeof(T)] = service;
        if (service is IEngineSystem system && !_systems.Contains(system))
        {
            _systems.Add(system);
            _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        }
    }

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create();
        Add(made);
        return made;
    }

    public T GetOrAdd<T, TArg>(TArg arg, Func<TArg, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(arg);
        Add(made);
        return made;
    }

    /// <summary>Runs one phase of every system in order.</summary>
    public void RunSystems(SystemPhase phase)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            // A failing system must not take the rest of the frame (destruction, scene loads) with it.
            try
            {
                switch (phase)
                {
                    case SystemPhase.BeginFrame: system.OnBeginFrame(); break;
                    case SystemPhase.FixedStep: system.OnFixedStep(); break;
                    case SystemPhase.Update: system.OnUpdate(); break;
                    case SystemPhase.LateUpdate: system.OnLateUpdate(); break;
                    default: system.OnEndOfFrame(); break;
                }
            }
            catch (Exception ex) when (!HookExceptionPolicy.Escapes(ex))
            {
                HookExceptionPolicy.SystemFailed(phase, system, ex);
            }
        }
    }

    /// <summary>Disposes every disposable service but the owner itself, and forgets them all.</summary>
    public void DisposeAll(object owner)
    {
        foreach (var s in _services.Values) if (s is IDisposable d && s != owner) d.Dispose();
        _services.Clear();
    }
}
